using System.Globalization;
using DrivingExam.Engine;

namespace DrivingExam.Game.Autopilot;

/// <summary>What one line of an input script does.</summary>
public enum InputAction
{
    KeyDown,
    KeyUp,
    Press,
    Release,
}

/// <summary>One timed input: at <see cref="Time"/> seconds, a key goes down or up, or a cockpit
/// or menu control (by its object name) is pressed or released. A press is <see cref="Held"/>
/// when the script releases that control later; otherwise it is a tap.</summary>
public sealed record TimedInput(int Line, double Time, InputAction Action, Key Key, string Control, bool Held = false);

/// <summary>The script's text could not be read; the message names the line.</summary>
public sealed class InputScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>
/// A drive written down as timed inputs, one a line: the time in seconds, then
/// <c>key NAME down|up</c> (a key of the desktop's keyboard mapping) or <c>press NAME</c> /
/// <c>release NAME</c> (a control by its object name). A finger presses the control as in the
/// window: <c>press</c> puts it down in the next frame; it stays down until the control's next
/// <c>release</c> line, or, with no release before the control's next press, it is a tap and
/// comes up (with the click) in the frame after. Empty lines and lines starting with # are
/// skipped. Times must not go backwards.
/// </summary>
public static class InputScript
{
    private const int ShownLength = 40;

    // Key names exactly as the enumeration spells them: no numbers, no lists of names.
    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>()
        .Where(k => k != Key.None).ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    public static IReadOnlyList<TimedInput> Parse(string text)
    {
        var result = new List<TimedInput>();
        var lines = text.Split('\n');
        double last = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time)
                || double.IsNaN(time) || double.IsInfinity(time) || time < 0)
            {
                throw new InputScriptException(number, $"'{Shown(parts[0])}' is not a time in seconds");
            }
            if (time < last)
            {
                throw new InputScriptException(number, $"time {Shown(parts[0])} is before the line above");
            }
            last = time;
            if (parts.Length < 2)
            {
                throw new InputScriptException(number, "an input is missing after the time");
            }
            switch (parts[1])
            {
                case "key":
                    if (parts.Length != 4)
                    {
                        throw new InputScriptException(number, "expected 'key NAME down' or 'key NAME up'");
                    }
                    if (!KeysByName.TryGetValue(parts[2], out var key))
                    {
                        throw new InputScriptException(number, $"'{Shown(parts[2])}' is not a key name");
                    }
                    var action = parts[3] switch
                    {
                        "down" => InputAction.KeyDown,
                        "up" => InputAction.KeyUp,
                        _ => throw new InputScriptException(number, $"'{Shown(parts[3])}' is neither down nor up"),
                    };
                    result.Add(new TimedInput(number, time, action, key, ""));
                    break;
                case "press":
                case "release":
                    if (parts.Length != 3)
                    {
                        throw new InputScriptException(number, $"expected '{parts[1]} NAME'");
                    }
                    result.Add(new TimedInput(number, time, parts[1] == "press" ? InputAction.Press : InputAction.Release,
                        Key.None, parts[2]));
                    break;
                default:
                    throw new InputScriptException(number, $"'{Shown(parts[1])}' is not key, press or release");
            }
        }
        return MarkHeld(result);
    }

    // A press that a later release of the same control ends, before it is pressed again, is held.
    private static List<TimedInput> MarkHeld(List<TimedInput> inputs)
    {
        var open = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < inputs.Count; i++)
        {
            var input = inputs[i];
            if (input.Action == InputAction.Press)
            {
                open[input.Control] = i;
            }
            else if (input.Action == InputAction.Release && open.Remove(input.Control, out var pressed))
            {
                inputs[pressed] = inputs[pressed] with { Held = true };
            }
        }
        return inputs;
    }

    /// <summary>A word of the script as an error message quotes it: a long one is cut short.</summary>
    private static string Shown(string word) => word.Length <= ShownLength ? word : word[..ShownLength] + "…";
}
