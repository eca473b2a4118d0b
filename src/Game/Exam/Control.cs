#pragma warning disable IDE1006 // Names fixed by the exam's scene contract.
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The course-marker handler on the car body: entering and leaving the course's trigger
/// volumes sets the exam flags that the exercise rules read, hands the exam from one exercise
/// to the next, raises the continue question, disqualifies at the immediate faults and restarts
/// the whole test at the start.
/// </summary>
public partial class Control : Component
{
    public static Control? instance;
    public ControlCar? _controlCar;
    private bool checkB10;

    /// <summary>The car body has left the volume named "Bai10" and not entered it again.</summary>
    public static bool isInsideEdgeB10;

    protected override void OnLoad()
    {
        instance = this;
        var panel = Transform.Parent?.Owner.GetComponent<ControlCar>()?._carControlGUI;
        Gamesetting._txtThongBao = panel?.Find("txtThongBao")?.Owner.GetComponent<Text>();
        Gamesetting._txtThongBaoLoi = panel?.Find("Error_Panel/txtTTLoi")?.Owner.GetComponent<Text>();
    }

    // Runs after the exam start, which has written the exercise number.
    protected override void FirstFrame()
    {
        checkB10 = false;
        if (Gamesetting.IDMission == 0 || Gamesetting.IDMission == 1)
        {
            SetCallMission(1);
        }
    }

    protected override void FrameStep()
    {
        // Exercise 10 begins once the car body has left its entry volume.
        if (!checkB10 && isInsideEdgeB10)
        {
            AudioManage.instance?.PlaySoundBegin();
            SetCallMission(10);
            checkB10 = true;
        }
    }

    /// <summary>Hands the exam over: the exercise becomes the selected one and the only active one.</summary>
    private void SetCallMission(int idMission)
    {
        Gamesetting.IDMission = idMission;
        if (idMission < 0 || idMission > 13)
        {
            return;
        }
        var active = idMission;
        if (idMission == 0 || idMission == 1)
        {
            Gamesetting.IDMission = 1;
            active = 1;
        }
        Gamesetting.isBai1 = active == 1;
        Gamesetting.isBai2 = active == 2;
        Gamesetting.isBai3 = active == 3;
        Gamesetting.isBai4 = active == 4;
        Gamesetting.isBai5 = active == 5;
        Gamesetting.isBai6 = active == 6;
        Gamesetting.isBai7 = active == 7;
        Gamesetting.isBai8 = active == 8;
        Gamesetting.isBai9 = active == 9;
        Gamesetting.isBai10 = active == 10;
        Gamesetting.isBai11 = active == 11;
        Gamesetting.isBai12 = active == 12;
        Gamesetting.isBai13 = active == 13;
    }

    /// <summary>Keyboard switches for the door, the seat belt and the turn signals.</summary>
    public void SetKey()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Q))
        {
            Gamesetting.isDoor = true;
        }
        if (input.GetKeyDown(Key.B))
        {
            Gamesetting.isDayAnToan = !Gamesetting.isDayAnToan;
        }
        if (input.GetKeyDown(Key.L))
        {
            Gamesetting.isXinhanTrai = !Gamesetting.isXinhanTrai;
            Gamesetting.isXinhanPhai = false;
        }
        if (input.GetKeyDown(Key.R))
        {
            Gamesetting.isXinhanPhai = !Gamesetting.isXinhanPhai;
            if (!Gamesetting.isXinhanPhai)
            {
                Gamesetting.isXinhanTrai = false;
            }
        }
    }

    /// <summary>At an announcement line: asks whether to continue when the line belongs to the
    /// exercise after the selected one. The number is the tenth character of the marker's name.</summary>
    private void ContinueCheck(string markerName)
    {
        if (Gamesetting.m_isContinue)
        {
            return;
        }
        if (NumberInName(markerName) == Gamesetting.IDMission + 1)
        {
            AskToContinue();
        }
    }

    private void UnconditionalPrompt()
    {
        if (!Gamesetting.m_isContinue)
        {
            AskToContinue();
        }
    }

    private void AskToContinue()
    {
        Gamesetting.m_isContinue = true;
        World.Time.TimeScale = 0f;
        UIManager.Instance?.Func_Create_Notification_Panel();
    }

    private static int NumberInName(string markerName)
        => markerName.Length > 9 && char.IsAsciiDigit(markerName[9]) ? markerName[9] - '0' : -1;

    /// <summary>Shows the exercise's title on the notice line.</summary>
    private static void Title(int exercise) => Gamesetting.setTextThongBao(ExerciseNames.TitleOf(exercise)!, 2);

    private static void Chime() => AudioManage.instance?.PlaySoundBegin();

    private static void Announce(int id) => AudioManage.instance?.playsoundmission(id);

    private static void PlayClip(int index) => AudioManage.instance?.PlayVoice(index);

    private static void ClearErrorLine()
    {
        if (Gamesetting._txtThongBaoLoi is not null)
        {
            Gamesetting._txtThongBaoLoi.Value = "";
        }
    }

    private void RestartWholeTest()
    {
        var holder = SceneObject.Find("objIdentifyCarPosition")?.GetComponent<IdentifyCarPosition>();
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
