using DrivingExam.Engine;
using DrivingExam.Engine.Physics;

namespace DrivingExam.Game;

/// <summary>
/// The exam car's drivetrain component. This part holds what the exam reads and calls:
/// the measured speed, the selected gear, the cockpit panel and the disqualification stop.
/// </summary>
public partial class ControlCar : Component
{
    private const float ShutdownDelay = 3f;

    /// <summary>The car body's rigid body, taken when the car is enabled.</summary>
    public Rigidbody? rgb;

    /// <summary>Ground speed in km/h, updated every physics step.</summary>
    public float currentSpeed;

    /// <summary>−1 reverse, 0 neutral, 1 to 5 forward.</summary>
    public int _gear = 1;

    /// <summary>Root of the car's cockpit panel; the message lines and labels sit under it.</summary>
    public Transform? _carControlGUI;

    /// <summary>Stops driving for good: the message on the error line, the engine off, and 3 s of
    /// game time later every car sound off and the game frozen.</summary>
    public void StopCar(string message)
    {
        Gamesetting.setTextThongBao(message, 1);
        Gamesetting.isStart = false;
        Invoke(InvokeTurnOffSound, ShutdownDelay);
    }

    public void InvokeTurnOffSound()
    {
        AudioManage.instance?.StopAllCarSound();
        World.Time.TimeScale = 0f;
    }
}
