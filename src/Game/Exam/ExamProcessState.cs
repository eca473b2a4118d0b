using System.Reflection;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game;

/// <summary>
/// Every value the exam keeps for the life of the process, put back to what a fresh process
/// starts with. The headless runner calls it before each run and every test fixture before
/// each case, so that runs and cases in one process do not leak into each other.
/// </summary>
public static class ExamProcessState
{
    public static void Reset(EmergencyChoice emergency = EmergencyChoice.Default, int seed = EmergencySetting.DefaultSeed)
    {
        ResetGamesetting();

        // The singletons of a world that is gone.
        IdentifyCarPosition.instance = null;
        ManageMission.instance = null;
        Control.instance = null;
        AudioManage.instance = null;
        UIManager.Instance = null;
        ExamScene.Current = null;

        Control.isInsideEdgeB10 = false;
        AudioManage._isPlayStartEngine = false;
        AudioManage._isPlayIdleEngine = false;
        AudioManage._isPlayRunningEngine = false;
        AudioManage._isPlaySoundTurn = false;
        ChangeState._isPauseEnable = false;
        FinishPractice.ForgetMarks();
        PedalButton.ResetPressOrder();
        DemoSetting.Watch = false;
        CockpitLayout.Desktop = false;
        CockpitLayout.Mode = TouchControlsMode.Auto;
        CameraRigFactory.Quality = MirrorQuality.Medium;
        SettingsHost.Current = new MemorySettingsHost();
        SettingsMenu.KeyboardTaken = false;
        PracticeHost.Current = null;
        EmergencySetting.Choice = emergency;
        EmergencySetting.UseSeed(seed);
    }

    // The exam state has a hundred-odd flags: all are cleared by reflection, then the few whose
    // start value is not the type's default get it back.
    private static void ResetGamesetting()
    {
        foreach (var field in typeof(Gamesetting).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if (field.IsLiteral || field.IsInitOnly)
            {
                continue;
            }
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        }
        Gamesetting.Current_Score = 100;
        Gamesetting.MaxGa = 3235f;
        Gamesetting.MinGa = 2889f;
        Gamesetting.MaxCon = 2201f;
        Gamesetting.MinCon = 717f;
        Gamesetting.MaxPhanh = 2349f;
        Gamesetting.MinPhanh = 1753f;
        Gamesetting.MaxVolang = 4029f;
        Gamesetting.MinVolang = 2305f;
        Gamesetting.LstError = [];
    }
}
