/*
 * Builds, once at construction, a fixed list pairing game keys with the keyboard keys that press
 * them. The constructor walks the game's key enum and asks the settings' remap table first, then
 * DefaultKeyboardKey. Callers read the result through Pairs, so later changes to the bindings have
 * no effect on an existing map.
 */
using DrivingExam.Desktop.Settings;
using DrivingExam.Engine;
using Raylib_cs;

namespace DrivingExam.Desktop.Input;

/// <summary>Which keyboard key presses each of the game's keys: the key of the same name unless the settings move it.</summary>
public sealed class KeyMap
{
    private readonly (Key Game, KeyboardKey Keyboard)[] _pairs;

    public KeyMap(KeyBindings bindings)
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            // None stands for no key, so it gets no pair; GameKeyNames leaves it out too.
            if (key == Key.None)
            {
                continue;
            }
            var name = key.ToString();
            // Both tests must pass: a remap entry whose key name does not parse falls through to
            // the default instead of leaving the key dead. Nothing checks for clashes, so two game
            // keys may share one keyboard key.
            if (bindings.Remap.TryGetValue(name, out var moved) && KeyNames.TryParse(moved, out var movedKey))
            {
                list.Add((key, movedKey));
            }
            else if (DefaultKeyboardKey(key) is { } own)
            {
                // A key with neither a usable remap nor a default is left out of the list.
                list.Add((key, own));
            }
        }
        _pairs = list.ToArray();
    }

    public ReadOnlySpan<(Key Game, KeyboardKey Keyboard)> Pairs => _pairs;

    /// <summary>Names of the game's keys, for checking the settings' remap table.</summary>
    public static IReadOnlySet<string> GameKeyNames { get; } =
        Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => k.ToString()).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The range arms add an offset, so they need both enums to number those runs consecutively in
    /// the same order: Key.C is 2 past Key.A and gives KeyboardKey.A + 2. Keys not listed give
    /// null.
    /// </summary>
    public static KeyboardKey? DefaultKeyboardKey(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        _ => null,
    };
}
