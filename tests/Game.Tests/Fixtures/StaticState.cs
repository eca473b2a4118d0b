/*
 * Resets static state in two passes. Reflection first sets the public static fields of Gamesetting
 * to their type defaults, then explicit assignments restore the start values that differ from a
 * default and reset the statics of the other classes. The sweep has to come first, or it would
 * wipe those start values again.
 */
using System.Reflection;

namespace DrivingExam.Game.Tests;

/// <summary>Puts every process-wide value of the exam back to its start-of-process state.</summary>
public static class StaticState
{
    public static void Clear()
    {
        foreach (var field in typeof(Gamesetting).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Reflection lists constants among the static fields, and SetValue throws on one.
            if (field.IsLiteral)
            {
                continue;
            }
            // Value types get a boxed default such as 0 or false, reference types get null.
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
        Gamesetting.LstError = new List<string>();

        // The sweep covers Gamesetting alone, so a new static in one of these classes needs its
        // own line here.
        AudioManage.instance = null;
        AudioManage._isPlayStartEngine = false;
        AudioManage._isPlayIdleEngine = false;
        AudioManage._isPlayRunningEngine = false;
        AudioManage._isPlaySoundTurn = false;
        IdentifyCarPosition.instance = null;
        ManageMission.instance = null;
        Control.instance = null;
        Control.isInsideEdgeB10 = false;
        UIManager.Instance = null;
        EmergencySetting.Choice = EmergencyChoice.Default;
        EmergencySetting.Source = new Random(EmergencySetting.DefaultSeed);
    }
}
