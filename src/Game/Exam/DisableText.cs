#pragma warning disable IDE1006 // Names fixed by the exam's scene contract.
using System.Collections;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>Hides its own object (a message line) five seconds of game time after the latest
/// message was shown on it.</summary>
public class DisableText : Component
{
    private const float HideDelay = 5f;

    private bool m_isDisable;

    public void Disable()
    {
        if (m_isDisable)
        {
            StopAllRoutines();
        }
        StartRoutine(DisableAfterTime(HideDelay));
    }

    private IEnumerator DisableAfterTime(float time)
    {
        m_isDisable = true;
        yield return Wait.Seconds(time);
        m_isDisable = false;
        Owner.SetActive(false);
    }
}
