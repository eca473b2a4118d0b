using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game;

/// <summary>
/// Starts every exam: resets the exam state and the supervisor, takes the exercise from the
/// start-pose holder and runs the start countdown. On a keyboard it also offers the exercise
/// shortcuts.
/// </summary>
public class ExamStart : Component
{
    private const int ShortcutCountdown = 20;

    public ExamSupervisor? manageMission;
    public Text? txtStart;
    private int _countTime = 5;
    public Transform? _MainCar;
    public Transform? _carControlGUI;

    public void QuitGame() => World.Quit();

    protected override void FirstFrame()
    {
        var holder = SceneObject.Find("objIdentifyCarPosition")?.GetComponent<StartPoseHolder>();
        var mission = holder?.currentMission ?? 1;
        var exam = Session.BeginExam(mission);
        exam.WholeTest = EmergencySetting.IsWholeTest(mission);
        exam.ArmedEmergency = EmergencySetting.MarkerFor(exam.WholeTest);

        CancelTimers(CountDownXP);
        _countTime = 11;
        Session.Exercise = mission;
        txtStart?.Owner.SetEnabled(true);
        if (mission != 1)
        {
            _countTime = 6;
        }
        Every(CountDownXP, 0f, 1f);

        // An exam that starts at exercise 2 or later begins with the engine running and the belt on.
        exam.Cockpit.EngineOn = exam.Cockpit.SeatBelt = mission > 1;
    }

    private GameSession Session => GameSession.Of(World);

    private void CountDownXP()
    {
        _countTime -= 1;
        var n = _countTime;
        if (n >= 1)
        {
            if (txtStart is not null)
            {
                txtStart.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return;
        }

        if (n == 0)
        {
            if (txtStart is not null)
            {
                txtStart.Value = "BẮT ĐẦU";
            }
            Session.Exam.Running = true;
            Session.Exam.PedalsLive = true;
            var accelerator = _carControlGUI?.Find("Car_Control_Button/Accelerator")?.Owner.GetComponent<Image>();
            if (accelerator is not null)
            {
                accelerator.CatchesPointer = true;
            }
            return;
        }

        txtStart?.Owner.SetEnabled(false);
        var session = Session;
        var road = session.Exercise;
        if (road == 12 || road == 13)
        {
            var cockpit = session.Exam.Cockpit;
            if (cockpit.HandBrake)
            {
                session.Record(new Fault(road, FaultKind.HandBrake, 5, Disqualifies: false,
                    "Bài " + road + ": Lỗi chưa nhả hết phanh tay.Trừ 5 điểm."));
            }
            var speed = _MainCar?.Owner.GetComponent<CarController>()?.currentSpeed ?? 0f;
            if (!cockpit.SeatBelt && speed > 1f)
            {
                session.Record(new Fault(road, FaultKind.SeatBelt, 5, Disqualifies: false,
                    "Bài " + road + ": Lỗi không thắt dây an toàn.Trừ 5 điểm."));
            }
        }
        CancelTimers(CountDownXP);
    }

    // Exercise shortcuts. Several keys in one frame all act, in exercise order.
    protected override void FrameStep()
    {
        var input = World.Input;
        // Indexed, not enumerated: this runs every frame and must not allocate.
        var shortcuts = ExerciseShortcuts.All;
        for (var i = 0; i < shortcuts.Count; i++)
        {
            var (key, exercise) = shortcuts[i];
            if (!input.GetKeyDown(key))
            {
                continue;
            }
            if (ExerciseShortcuts.IsRoadVariant(exercise))
            {
                RoadShortcut(exercise, SceneIndex.OfRoadVariant(exercise));
            }
            else
            {
                // Exercise 0, the whole test, starts where exercise 1 does.
                var start = CourseLayouts.TestGround.StartOf(Math.Max(exercise, 1));
                CourseShortcut(exercise, start.Heading, new Vector3(start.X, start.Y, start.Z));
            }
        }
    }

    private ExamState ResetForShortcut(int mission)
    {
        var session = Session;
        var before = session.Exercise;
        var exam = session.BeginExam(mission);
        // An exam left in exercises 2 to 11 hands its running engine to the one the key starts.
        exam.Cockpit.EngineOn = before >= 2 && before <= 11;
        exam.WholeTest = EmergencySetting.IsWholeTest(mission);
        exam.ArmedEmergency = EmergencySetting.MarkerFor(exam.WholeTest);
        return exam;
    }

    private void CourseShortcut(int mission, float heading, Vector3 position)
    {
        var exam = ResetForShortcut(mission);
        var session = Session;
        var wholeCourseStart = mission <= 1;
        if (wholeCourseStart)
        {
            CancelTimers(CountDownXP);
            _countTime = ShortcutCountdown;
        }

        if (session.Exercise == 12 || session.Exercise == 13)
        {
            // A road-variant scene: only go back to the course.
            session.Exercise = mission;
            World.Scenes.Load(SceneIndex.Course);
        }
        else if (wholeCourseStart)
        {
            session.Exercise = mission;
            txtStart?.Owner.SetEnabled(true);
            Every(CountDownXP, 0f, 1f);
            PlaceCar(heading, position);
        }
        else
        {
            exam.Cockpit.EngineOn = true;
            session.Exercise = mission;
            exam.Running = true;
            // A countdown still running (the scene's own, just loaded) holds the pedals until it ends.
            exam.PedalsLive = !HasTimer(CountDownXP);
            PlaceCar(heading, position);
        }

        if (wholeCourseStart)
        {
            exam.Start.Active = true;
        }
    }

    private void RoadShortcut(int mission, int scene)
    {
        var exam = ResetForShortcut(mission);
        Session.Exercise = mission;
        exam.Running = true;
        World.Scenes.Load(scene);
    }

    private void PlaceCar(float heading, Vector3 position)
    {
        if (_MainCar is null)
        {
            return;
        }
        _MainCar.LocalRotation = Rotations.AxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        _MainCar.LocalPosition = position;
    }
}
