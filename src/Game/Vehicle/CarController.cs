using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The exam car's drivetrain component on the car body: pedals, steering wheel and gear lever
/// turned into wheel torques and _steer angles, the measured speed, the engine speed for the rev
/// counter, the wheel meshes, the gauges and car sounds, the car's own driving faults, and the
/// disqualification stop. The steps live in the other CarController files.
/// </summary>
public partial class CarController : Component
{
    private const float ShutdownDelay = 3f;

    /// <summary>The car body's rigid body, taken when the car is enabled.</summary>
    public RigidBody? rgb;

    /// <summary>The four wheel meshes, in the order of <see cref="WheelCol"/>.</summary>
    public SceneObject[] WheelTransform = [];

    /// <summary>The four physics wheels: 0 and 1 driven, 2 and 3 steered; 0's radius feeds the
    /// engine reading.</summary>
    public Wheel[] WheelCol = [];

    /// <summary>Marker whose local position becomes the body's centre of mass.</summary>
    public SceneObject? _centerOfMass;
    public SceneObject? steeringWheel;
    public float _maxStreer = 45f;
    public float _motoTorque = 700f;
    public float MaxEngineRPM = 8000f;
    public float MinEngineRPM = 700f;
    public float EngineRPM;

    /// <summary>Ground speed in km/h, updated every physics step.</summary>
    public float currentSpeed;

    /// <summary>From the physics speed (m/s) to <see cref="currentSpeed"/>.</summary>
    public float _heSoTocDoThucTe = 3.6f;

    /// <summary>Per-exercise factor on the drive torque; nothing changes it at run time.</summary>
    public float _heSoThayDoiTocDoVoiTungBai = 1f;

    /// <summary>−1 reverse, 0 neutral, 1 to 5 forward.</summary>
    public int _gear = 1;

    /// <summary>Over-speed ticks counted towards the next point lost.</summary>
    public int _countTime;

    /// <summary>Steering input, −1 full left to 1 full right.</summary>
    private float _steer;

    /// <summary>Throttle level: builds up while the accelerator is held, never negative, no upper bound.</summary>
    private float _motor;

    // Placeholders of a hardware pedal and wheel set, written every frame.
    public float _chanGa;
    public float _voLang;

    private bool _checkSpeedtoo;
    public SceneObject? KimTocdo;
    public SceneObject? Kimvongtua;

    /// <summary>Ratios by gear; index 1 also serves reverse, index 0 neutral.</summary>
    public float[] GearRatio = [];

    public SoundClip? _SoundCoi;
    private SoundPlayer? _sound;
    private float _finalDriveRatio = 3.4f;
    private float _wheelRpm;
    private float _soundPitch;

    /// <summary>Root of the car's cockpit panel; the message lines and labels sit under it.</summary>
    public Transform? _carControlGUI;

    /// <summary>The gear lever; its whole values are the gears, 0 is reverse.</summary>
    internal Slider? m_slider_Canso;

    /// <summary>Angle of the on-screen steering wheel, degrees, copied every frame.</summary>
    public float gocquayvl;

    private float _pedal;

    /// <summary>Stops driving for good: the message on the error line, the engine off, and 3 s of
    /// game time later every car sound off and the game frozen.</summary>
    public void StopCar(string message)
    {
        GameSession.Current.ShowError(message);
        ExamState.Current.Cockpit.EngineOn = false;
        After(InvokeTurnOffSound, ShutdownDelay);
    }

    public void InvokeTurnOffSound()
    {
        GameSession.Current.SoundBank?.StopAllCarSound();
        World.Time.TimeScale = 0f;
    }
}
