using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>A device axis chosen for a control: its index on the first gamepad or wheel, and whether it runs the other way.</summary>
public sealed record AxisChoice(int Axis, bool Invert = false);

/// <summary>What the settings screen shows and changes. The host stores it however it likes.</summary>
public sealed record GameSettings
{
    public float MasterVolume { get; init; } = 1f;
    public float VoiceVolume { get; init; } = 1f;
    public bool SoundOn { get; init; } = true;
    public bool Fullscreen { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public TouchControlsMode TouchControls { get; init; } = TouchControlsMode.Auto;
    public MirrorQuality Mirrors { get; init; } = MirrorQuality.Medium;

    /// <summary>Up let go with no pedal key held: false brakes with the released pedal (as ever), true coasts as a real car does.</summary>
    public bool KeyboardCoasting { get; init; }

    /// <summary>Shadows, filtering, clouds and the mirrors' distance; automatic keeps 60 frames a second.</summary>
    public GraphicsQuality Quality { get; init; } = GraphicsQuality.Auto;

    /// <summary>Actions (by the game key they press) moved to another keyboard key; see <see cref="KeyMapTable"/>.</summary>
    public IReadOnlyDictionary<Key, Key> Keys { get; init; } = new Dictionary<Key, Key>();

    public AxisChoice Steering { get; init; } = new(0);
    public AxisChoice Accelerator { get; init; } = new(5);
    public AxisChoice Brake { get; init; } = new(4);

    /// <summary>Share of the steering axis's travel around the middle that counts as straight ahead.</summary>
    public float DeadZone { get; init; } = 0.08f;

    /// <summary>The candidate's name for the result sheet; empty prints the default.</summary>
    public string CandidateName { get; init; } = "";

    public const int MaxNameLength = 40;

    /// <summary>The aids "Luyện tập" shows; "Thi thử" shows none.</summary>
    public Learning.Aids PracticeAids { get; init; } = Learning.Aids.All;

    /// <summary>Window sizes the screen offers.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1024, 576), (1280, 720), (1600, 900), (1920, 1080)];
}

/// <summary>
/// What the settings screen needs from the program around the game: the settings in force, a way
/// to apply and keep new ones, and the raw devices for choosing keys and axes.
/// </summary>
public interface ISettingsHost
{
    GameSettings Current { get; }

    /// <summary>Puts the settings into force and keeps them for the next start.</summary>
    void Apply(GameSettings settings);

    /// <summary>The keyboard key that went down this frame, named as the engine's key of the same name, whatever the key map says.</summary>
    Key? KeyboardKeyPressed();

    /// <summary>The first gamepad's or wheel's raw axes (−1 to 1) this frame; empty without one.</summary>
    IReadOnlyList<float> DeviceAxes();

    /// <summary>The letters typed this frame (with their diacritics), for a name being entered.</summary>
    string TypedText() => "";
}

/// <summary>A host that keeps the settings in memory: the game's own when no program gives one (headless runs, tests).</summary>
public sealed class MemorySettingsHost : ISettingsHost
{
    public GameSettings Current { get; private set; } = new();

    public int Applied { get; private set; }

    public Key? NextKey { get; set; }

    public float[] Axes { get; set; } = [];

    /// <summary>Letters that the next frame reads as typed.</summary>
    public string NextText { get; set; } = "";

    public void Apply(GameSettings settings)
    {
        Current = settings;
        Applied++;
    }

    public Key? KeyboardKeyPressed()
    {
        var key = NextKey;
        NextKey = null;
        return key;
    }

    public IReadOnlyList<float> DeviceAxes() => Axes;

    public string TypedText()
    {
        var text = NextText;
        NextText = "";
        return text;
    }
}

/// <summary>The settings host of this process; the desktop sets its own before the first scene.</summary>
public static class SettingsHost
{
    public static ISettingsHost Current
    {
        get => GameSession.Current.Settings;
        set => GameSession.Current.Settings = value;
    }
}
