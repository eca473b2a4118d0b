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
public class Manage : Component
{
    private const int ShortcutCountdown = 20;

    public ManageMission? manageMission;
    public Text? txtStart;
    private int _countTime = 5;
#pragma warning disable CS0169, IDE0051 // Kept with the component's fields; nothing uses it.
    private int _missionTime1;
#pragma warning restore CS0169, IDE0051
    public Transform? _MainCar;
    public Transform? _carControlGUI;

    public void QuitGame() => World.Quit();

    protected override void FirstFrame()
    {
        World.Log.Info("Gamesetting.IDMission= " + Gamesetting.IDMission);
        // The supervisor's reset still sees the previous exercise number.
        Gamesetting.Reset();
        manageMission?.Reset();

        var holder = SceneObject.Find("objIdentifyCarPosition")?.GetComponent<IdentifyCarPosition>();
        var mission = holder?.currentMission ?? 1;
        // The reset disarms the emergency; the setting arms it again for this exam.
        Gamesetting.IDKhanCap = EmergencySetting.MarkerFor(EmergencySetting.IsWholeTest(mission));

        CancelTimers(CountDownXP);
        _countTime = 11;
        Gamesetting.IDMission = mission;
        txtStart?.Owner.SetActive(true);
        if (Gamesetting.IDMission != 1)
        {
            _countTime = 6;
        }
        Every(CountDownXP, 0f, 1f);

        // An exam that starts at exercise 2 or later begins with the engine running and the belt on.
        Gamesetting.isStart = Gamesetting.isDayAnToan = Gamesetting.IDMission > 1;
        World.Log.Info("Gamesetting.IDMission= " + Gamesetting.IDMission);
    }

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
            Gamesetting.isPlay = true;
            var accelerator = _carControlGUI?.Find("Car_Control_Button/Accelerator")?.Owner.GetComponent<Image>();
            if (accelerator is not null)
            {
                accelerator.RaycastTarget = true;
            }
            return;
        }

        txtStart?.Owner.SetActive(false);
        if (Gamesetting.IDMission == 12 || Gamesetting.IDMission == 13)
        {
            if (Gamesetting.isPhanhTay)
            {
                Gamesetting.LstError.Add("Bài " + Gamesetting.IDMission + ": Lỗi chưa nhả hết phanh tay.Trừ 5 điểm.");
                Gamesetting.Current_Score -= 5;
            }
            var speed = _MainCar?.Owner.GetComponent<ControlCar>()?.currentSpeed ?? 0f;
            if (!Gamesetting.isDayAnToan && speed > 1f)
            {
                Gamesetting.LstError.Add("Bài " + Gamesetting.IDMission + ": Lỗi không thắt dây an toàn.Trừ 5 điểm.");
                Gamesetting.Current_Score -= 5;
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

    private void ResetForShortcut(int mission)
    {
        // The supervisor's reset sees the exercise number from before the key.
        Gamesetting.Reset();
        manageMission?.Reset();
        Gamesetting.IDKhanCap = EmergencySetting.MarkerFor(EmergencySetting.IsWholeTest(mission));
    }

    private void CourseShortcut(int mission, float heading, Vector3 position)
    {
        ResetForShortcut(mission);
        var wholeCourseStart = mission <= 1;
        if (wholeCourseStart)
        {
            CancelTimers(CountDownXP);
            _countTime = ShortcutCountdown;
        }

        if (Gamesetting.IDMission == 12 || Gamesetting.IDMission == 13)
        {
            // A road-variant scene: only go back to the course.
            Gamesetting.IDMission = mission;
            World.Scenes.Load(SceneIndex.Course);
        }
        else if (wholeCourseStart)
        {
            Gamesetting.IDMission = mission;
            txtStart?.Owner.SetActive(true);
            Every(CountDownXP, 0f, 1f);
            PlaceCar(heading, position);
        }
        else
        {
            Gamesetting.isStart = true;
            Gamesetting.IDMission = mission;
            Gamesetting.isPlay = true;
            PlaceCar(heading, position);
        }

        if (wholeCourseStart)
        {
            Gamesetting.isBai1 = true;
        }
    }

    private void RoadShortcut(int mission, int scene)
    {
        ResetForShortcut(mission);
        Gamesetting.IDMission = mission;
        Gamesetting.isPlay = true;
        World.Scenes.Load(scene);
    }

    private void PlaceCar(float heading, Vector3 position)
    {
        if (_MainCar is null)
        {
            return;
        }
        _MainCar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        _MainCar.LocalPosition = position;
    }
}
