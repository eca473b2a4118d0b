/*
 * Connects the game's settings screen to the window: settings pass through GameSettingsMapping
 * both ways, and Raylib is polled for the key presses, text and axis positions the screen
 * captures. Current asks the delegate anew on each read, so it follows whatever Apply last put
 * into force.
 */
using DrivingExam.Desktop.Input;
using DrivingExam.Engine;
using DrivingExam.Game;
using Raylib_cs;

namespace DrivingExam.Desktop.Settings;

/// <summary>
/// The settings screen's host in the window: it hands the game the settings in force, and on
/// save puts new ones into force (through <paramref name="apply"/>) and writes settings.toml.
/// </summary>
public sealed class DesktopSettingsHost(Func<DesktopSettings> current, Action<DesktopSettings> apply) : ISettingsHost
{
    private readonly float[] _axes = new float[GamepadAxes.MaxAxis + 1];

    public GameSettings Current => GameSettingsMapping.ToGame(current());

    public void Apply(GameSettings settings) => apply(GameSettingsMapping.FromGame(current(), settings));

    /// <summary>
    /// When several keys go down in the same frame, the first in the order of the Key enum wins.
    /// </summary>
    public Key? KeyboardKeyPressed()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (KeyMap.DefaultKeyboardKey(key) is { } keyboard && Raylib.IsKeyPressed(keyboard))
            {
                return key;
            }
        }
        return null;
    }

    public string TypedText()
    {
        // Each GetCharPressed call takes one code point off Raylib's queue and 0 means it is
        // empty, so the loop drains it.
        var typed = new System.Text.StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
        }
        return typed.ToString();
    }

    /// <summary>
    /// The result is a view of the shared _axes buffer: the next call overwrites it, so copy it to
    /// keep a reading.
    /// </summary>
    public IReadOnlyList<float> DeviceAxes()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            return [];
        }
        var count = Math.Min(_axes.Length, Raylib.GetGamepadAxisCount(pad));
        for (var i = 0; i < count; i++)
        {
            _axes[i] = Raylib.GetGamepadAxisMovement(pad, (GamepadAxis)i);
        }
        return new ArraySegment<float>(_axes, 0, count);
    }
}
