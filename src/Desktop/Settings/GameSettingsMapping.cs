/*
 * Converts between DesktopSettings, which keeps choices and keys as the words of the settings
 * file, and GameSettings, which holds enum values and engine keys. ToGame supplies the settings
 * screen, and FromGame lays the screen's values over the settings passed as old. Key moves cross
 * in opposite ways: ToGame searches for the engine key whose default is the named keyboard key,
 * and FromGame asks for the default keyboard key of an engine key. A value the screen can change
 * needs a line in both methods, or it is lost on one of the ways.
 */
using System.Collections.Immutable;
using DrivingExam.Engine;
using DrivingExam.Game;

namespace DrivingExam.Desktop.Settings;

/// <summary>Between the desktop's settings (the file) and what the game's settings screen shows.</summary>
public static class GameSettingsMapping
{
    /// <summary>
    /// Words that the choice tables do not know become each table's fallback, a keyboard release
    /// other than "coast" means no coasting, and practice aids that do not parse turn all aids on.
    /// </summary>
    public static GameSettings ToGame(DesktopSettings s)
    {
        var keys = new Dictionary<Key, Key>();
        foreach (var b in KeyMapTable.Bindable)
        {
            // The stored name must parse and some engine key must have that keyboard key as its
            // default; otherwise the game key gets no entry. With Up = "W", Up maps to the engine
            // key that W presses by default.
            if (s.Keys.Remap.TryGetValue(b.GameKey.ToString(), out var name) && KeyNames.TryParse(name, out var keyboard)
                && EngineKeyOf(keyboard) is { } key)
            {
                keys[b.GameKey] = key;
            }
        }
        var g = s.Gamepad;
        return new GameSettings
        {
            MasterVolume = s.Volume,
            VoiceVolume = s.VoiceVolume,
            SoundOn = !s.Mute,
            Fullscreen = s.Fullscreen,
            WindowWidth = s.WindowWidth,
            WindowHeight = s.WindowHeight,
            TouchControls = SettingChoices.TouchControls.Parse(s.TouchControls),
            KeyboardCoasting = s.KeyboardRelease == "coast",
            Mirrors = SettingChoices.Mirrors.Parse(s.MirrorQuality),
            Quality = SettingChoices.Quality.Parse(s.Quality),
            Keys = keys,
            Steering = new AxisChoice(g.SteeringAxis, g.SteeringInvert),
            Accelerator = new AxisChoice(g.AcceleratorAxis, g.AcceleratorInvert),
            Brake = new AxisChoice(g.BrakeAxis, g.BrakeInvert),
            DeadZone = g.DeadZone,
            CandidateName = s.CandidateName,
            PracticeAids = Game.Learning.AidNames.Parse(s.PracticeAids) ?? Game.Learning.Aids.All,
        };
    }

    /// <summary>The engine's key that a keyboard key presses when nothing is moved.</summary>
    public static Key? EngineKeyOf(Raylib_cs.KeyboardKey keyboard) =>
        Enum.GetValues<Key>().Where(k => DrivingExam.Desktop.Input.KeyMap.DefaultKeyboardKey(k) == keyboard).Select(k => (Key?)k).FirstOrDefault();

    /// <summary>The desktop settings with the screen's values; what the screen does not show (font, vsync, other remaps) is kept.</summary>
    public static DesktopSettings FromGame(DesktopSettings old, GameSettings g)
    {
        var remap = old.Keys.Remap.ToBuilder();
        // Clears the old moves first: a key put back on its own gets no entry from the next loop,
        // so its former move would otherwise stay.
        foreach (var b in KeyMapTable.Bindable)
        {
            remap.Remove(b.GameKey.ToString());
        }
        foreach (var (game, keyboard) in g.Keys)
        {
            if (game != keyboard && DrivingExam.Desktop.Input.KeyMap.DefaultKeyboardKey(keyboard) is { } key)
            {
                remap[game.ToString()] = key.ToString();
            }
        }
        // The clamps use the same limits as SettingsFile's reader, so a number brought into range
        // here is not rejected at the next load.
        return old with
        {
            Volume = Math.Clamp(g.MasterVolume, 0f, 1f),
            VoiceVolume = Math.Clamp(g.VoiceVolume, 0f, 1f),
            Mute = !g.SoundOn,
            Fullscreen = g.Fullscreen,
            WindowWidth = Math.Clamp(g.WindowWidth, DesktopSettings.MinWindowSize, DesktopSettings.MaxWindowSize),
            WindowHeight = Math.Clamp(g.WindowHeight, DesktopSettings.MinWindowSize, DesktopSettings.MaxWindowSize),
            TouchControls = SettingChoices.TouchControls.Word(g.TouchControls),
            KeyboardRelease = g.KeyboardCoasting ? "coast" : "engine_brake",
            MirrorQuality = SettingChoices.Mirrors.Word(g.Mirrors),
            Quality = SettingChoices.Quality.Word(g.Quality),
            Keys = old.Keys with { Remap = remap.ToImmutable() },
            CandidateName = DesktopSettings.CleanName(g.CandidateName),
            PracticeAids = Game.Learning.AidNames.ForFile(g.PracticeAids),
            Gamepad = new GamepadAxes
            {
                SteeringAxis = Math.Clamp(g.Steering.Axis, 0, GamepadAxes.MaxAxis),
                SteeringInvert = g.Steering.Invert,
                AcceleratorAxis = Math.Clamp(g.Accelerator.Axis, 0, GamepadAxes.MaxAxis),
                AcceleratorInvert = g.Accelerator.Invert,
                BrakeAxis = Math.Clamp(g.Brake.Axis, 0, GamepadAxes.MaxAxis),
                BrakeInvert = g.Brake.Invert,
                DeadZone = Math.Clamp(g.DeadZone, 0f, 0.5f),
            },
        };
    }
}
