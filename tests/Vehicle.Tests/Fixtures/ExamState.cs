/*
 * Resets Gamesetting by reflection, so a public static field added there is cleared without a
 * change here, then sets the values whose start is not the type's default and the flags held by
 * other classes.
 */
using System.Reflection;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

/// <summary>Puts the process-wide exam state and the sound bank's flags back to their start values.</summary>
public static class ExamState
{
    public static void Clear()
    {
        foreach (var field in typeof(Gamesetting).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (!field.IsLiteral && !field.IsInitOnly)
            {
                field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
            }
        }
        // These follow the loop, which would otherwise put public fields back to 0 or null.
        Gamesetting.Current_Score = 100;
        Gamesetting.LstError = new List<string>();
        AudioManage.instance = null;
        AudioManage._isPlayStartEngine = false;
        AudioManage._isPlayIdleEngine = false;
        AudioManage._isPlayRunningEngine = false;
        AudioManage._isPlaySoundTurn = false;
        ChangeState._isPauseEnable = false;
    }
}
