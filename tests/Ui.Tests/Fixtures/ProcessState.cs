/*
 * Resets static game state, by reflection for the value-type fields of Gamesetting and by hand for
 * the rest, so one test's values don't reach the next.
 */
using System.Reflection;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

/// <summary>Puts the process-wide values that these tests touch back to their start-of-process state.</summary>
public static class ProcessState
{
    public static void Clear()
    {
        foreach (var field in typeof(Gamesetting).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Constants and init-only fields are left alone, and reference-type fields are skipped
            // because CreateInstance is used here only to get the zero value of a value type.
            if (!field.IsLiteral && !field.IsInitOnly && field.FieldType.IsValueType)
            {
                field.SetValue(null, Activator.CreateInstance(field.FieldType));
            }
        }
        // Follows the loop, because a number's default is 0 while the score starts at 100.
        Gamesetting.Current_Score = 100;
        Gamesetting.LstError = new List<string>();
        Gamesetting.m_listTestComplete = null;
        Gamesetting._txtThongBao = null;
        Gamesetting._txtThongBaoLoi = null;
        UIManager.Instance = null;
        IdentifyCarPosition.instance = null;
        AudioManage.instance = null;
        AudioManage._isPlayStartEngine = false;
        AudioManage._isPlayIdleEngine = false;
        AudioManage._isPlayRunningEngine = false;
        AudioManage._isPlaySoundTurn = false;
        ManageMission.instance = null;
        Control.instance = null;
        ChangeState._isPauseEnable = false;
        EmergencySetting.Choice = EmergencyChoice.Default;
    }
}
