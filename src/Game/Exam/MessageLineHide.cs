using System.Collections;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>Hides its own object (a message line) five seconds of game time after the latest
/// message was shown on it.</summary>
public class MessageLineHide : Component
{
    private const float HideDelay = 5f;

    private bool _hiding;

    public void Disable()
    {
        if (_hiding)
        {
            StopAllRoutines();
        }
        StartRoutine(DisableAfterTime(HideDelay));
    }

    private IEnumerator DisableAfterTime(float time)
    {
        _hiding = true;
        yield return Wait.Seconds(time);
        _hiding = false;
        Owner.SetEnabled(false);
    }
}
