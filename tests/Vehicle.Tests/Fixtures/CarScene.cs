using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

/// <summary>
/// The exam car from <see cref="CarFactory"/> with its cockpit on flat ground, a sound bank and
/// the message lines, on the headless host at one physics step per frame. A strip of terrain
/// named "Diahinh" lies 30 m ahead (along +z) when asked for.
/// </summary>
public sealed class CarScene
{
    public const float Frame = 0.02f;
    public const float TerrainZ = 30f;

    private readonly List<string> _loggedErrors = new();

    /// <param name="desktopCockpit">Lays the cockpit out for the desktop with this touch-control mode; null keeps the touch layout.</param>
    public CarScene(bool terrain = false, bool engineOn = true, int idMission = 0, bool settle = true,
        Action<CarRig, CarController>? addExamComponents = null, TouchControlsMode? desktopCockpit = null)
    {
        Host = new HeadlessHost();
        if (desktopCockpit is { } mode)
        {
            CockpitLayout.Desktop = true;
            CockpitLayout.Mode = mode;
        }
        GameSession.Current.Exercise = idMission;
        World.Log.Written += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                _loggedErrors.Add(message);
            }
        };
        Host.Register(2, "Course", _ => Build(terrain, addExamComponents));
        Host.LoadScene(2);
        GameSession.Current.NoticeLine = Car.Cockpit.Notice;
        GameSession.Current.ErrorLine = Car.Cockpit.ErrorLine;
        Step();
        ExamState.Current.Cockpit.EngineOn = engineOn;
        ExamState.Current.PedalsLive = true;
        if (settle)
        {
            Run(1f);
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Car Car { get; private set; } = null!;
    public CarController CarController => Car.CarController;
    public Cockpit Cockpit => Car.Cockpit;
    public RigidBody Body => Car.Rig.Body;
    public Wheel[] Wheels => Car.Rig.Wheels;
    public SoundBank Bank { get; private set; } = null!;
    public SoundPlayer Voice { get; private set; } = null!;
    public SoundPlayer EnginePlayer { get; private set; } = null!;
    public SoundPlayer Blinker { get; private set; } = null!;

    public float Speed => CarController.currentSpeed;

    /// <summary>Sets the pedal axis directly, as the pedal buttons do.</summary>
    public float Pedal
    {
        set => World.Input.Virtual.SetAxis(CarController.PedalAxis, value);
    }

    public void Step(int frames = 1)
    {
        Host.Step(frames, Frame);
        if (_loggedErrors.Count > 0)
        {
            throw new InvalidOperationException("The engine logged errors: " + string.Join("\n", _loggedErrors));
        }
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds, at most <paramref name="limitSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds)
    {
        for (var i = 0; i < (int)(limitSeconds / Frame); i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    public void Key(Key key, bool down) => Host.Input.SetKey(key, down);

    /// <summary>One key press: down for a frame, then up for a frame.</summary>
    public void Tap(Key key)
    {
        Key(key, true);
        Step();
        Key(key, false);
        Step();
    }

    /// <summary>A finger put on the screen, held for a frame and lifted.</summary>
    public void Touch(Vector2 position)
    {
        Host.Input.SetTouches([new Touch(1, FingerPhase.Began, position)]);
        Step();
        Host.Input.SetTouches([new Touch(1, FingerPhase.Ended, position)]);
        Step();
        Host.Input.SetTouches([]);
        Step();
    }

    public static Vector2 CentreOf(Component control) => control.GetComponent<UiRect>()!.ScreenCenter;

    private void Build(bool terrain, Action<CarRig, CarController>? addExamComponents)
    {
        var ground = new SceneObject("Road");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxVolume>().Size = new Vector3(100f, 1f, 400f);
        if (terrain)
        {
            var strip = new SceneObject(CarController.TerrainName);
            strip.Transform.Position = new Vector3(0f, -0.49f, TerrainZ);
            strip.AddComponent<BoxVolume>().Size = new Vector3(100f, 1f, 10f);
        }

        Bank = SoundBankFactory.Build(Enumerable.Range(0, SoundBankFactory.BankSize)
            .Select(i => new SoundClip(i == 7 ? SoundBank.StartEngineClipName : "clip" + i, 2f))
            .ToArray());
        Voice = Bank._sound!;
        EnginePlayer = Bank._music!;
        Blinker = Bank._xinhan!;

        Car = CarFactory.Build(Vector3.Zero, Quaternion.Identity, addExamComponents);
    }
}
