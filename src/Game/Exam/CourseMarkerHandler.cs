using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The course-marker handler on the car body: entering and leaving the course's trigger
/// volumes sets the exam flags that the exercise rules read, hands the exam from one exercise
/// to the next, raises the continue question, disqualifies at the immediate faults and restarts
/// the whole test at the start.
/// </summary>
public partial class CourseMarkerHandler : Component
{
    public CarController? _controlCar;
    private bool _parallelParkingHandedOver;

    private GameSession Session => GameSession.Of(World);

    private ExamState Exam => Session.Exam;

    protected override void OnLoad()
    {
        GameSession.Of(World).MarkerHandler = this;
        var panel = Transform.Parent?.Owner.GetComponent<CarController>()?._carControlGUI;
        Session.NoticeLine = panel?.Find("txtThongBao")?.Owner.GetComponent<Text>();
        Session.ErrorLine = panel?.Find("Error_Panel/txtTTLoi")?.Owner.GetComponent<Text>();
    }

    // Runs after the exam start, which has written the exercise number.
    protected override void FirstFrame()
    {
        _parallelParkingHandedOver = false;
        if (Session.Exercise == 0 || Session.Exercise == 1)
        {
            SetCallMission(1);
        }
    }

    protected override void FrameStep()
    {
        // Exercise 10 begins once the car body has left its entry volume.
        if (!_parallelParkingHandedOver && Session.LeftParallelParkingEntry)
        {
            Session.SoundBank?.PlaySoundBegin();
            SetCallMission(10);
            _parallelParkingHandedOver = true;
        }
    }

    /// <summary>Hands the exam over: the exercise becomes the selected one and the only active one.</summary>
    private void SetCallMission(int idMission)
    {
        Session.Exercise = idMission;
        if (idMission < 0 || idMission > 13)
        {
            return;
        }
        var active = idMission;
        if (idMission == 0 || idMission == 1)
        {
            Session.Exercise = 1;
            active = 1;
        }
        Exam.HandOver(active);
    }

    /// <summary>At an announcement line: asks whether to continue when the line belongs to the
    /// exercise after the selected one. The number is the tenth character of the marker's name.</summary>
    private void ContinueCheck(string markerName)
    {
        if (Session.ContinueAsked)
        {
            return;
        }
        if (NumberInName(markerName) == Session.Exercise + 1)
        {
            AskToContinue();
        }
    }

    private void UnconditionalPrompt()
    {
        if (!Session.ContinueAsked)
        {
            AskToContinue();
        }
    }

    private void AskToContinue()
    {
        Session.ContinueAsked = true;
        World.Time.TimeScale = 0f;
        Session.Menus?.Func_Create_Notification_Panel();
    }

    private static int NumberInName(string markerName)
        => markerName.Length > 9 && char.IsAsciiDigit(markerName[9]) ? markerName[9] - '0' : -1;

    /// <summary>Shows the exercise's title on the notice line.</summary>
    private void Title(int exercise) => Session.ShowNotice(ExerciseNames.TitleOf(exercise)!);

    private void Chime() => Session.SoundBank?.PlaySoundBegin();

    private void Announce(int id) => Session.SoundBank?.PlayAnnouncement(id);

    private void Record(Fault fault) => Session.Record(fault);

    private void Disqualify(int exercise, FaultKind kind, string entry, string stopMessage, Clip clip)
    {
        Record(new Fault(exercise, kind, 0, Disqualifies: true, entry, Clip: clip));
        _controlCar?.StopCar(stopMessage);
    }

    private void ClearErrorLine()
    {
        if (Session.ErrorLine is { } line)
        {
            line.Value = "";
        }
    }

    private void RestartWholeTest()
    {
        var holder = SceneObject.Find("objIdentifyCarPosition")?.GetComponent<StartPoseHolder>();
        var start = SceneObject.Find("ViTriCacBaiThi")?.Transform.Find("objBai1");
        if (holder is not null && start is not null)
        {
            holder._initialPosition = start.Position;
            holder._initialRotation = start.Rotation;
        }
        World.Scenes.Load(World.Scenes.ActiveName);
        if (holder is not null)
        {
            holder.currentMission = 1;
        }
    }

    /// <summary>Holds the car where it is: the physics no longer moves it until the accelerator
    /// is pressed again.</summary>
    private void PinCar()
    {
        if (_controlCar?.rgb is { } body)
        {
            body.IsKinematic = true;
        }
    }
}
