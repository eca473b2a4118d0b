using Raylib_cs;

namespace DrivingExam.Desktop.Settings;

/// <summary>Names of the keyboard's keys as written in the settings file ("W", "F11", "Up", "Space").</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyboardKey> ByName = BuildTable();

    public static IEnumerable<string> All => ByName.Keys;

    public static bool TryParse(string name, out KeyboardKey key) => ByName.TryGetValue(name.Trim(), out key);

    private static Dictionary<string, KeyboardKey> BuildTable()
    {
        var table = new Dictionary<string, KeyboardKey>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            if (key == KeyboardKey.Null)
            {
                continue;
            }
            table[key.ToString()] = key;
        }
        // Digits read as the characters on the keys, like the game's exercise shortcuts.
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        for (var i = 0; i < digits.Length; i++)
        {
            table[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Enum.Parse<KeyboardKey>(digits[i]);
            table["Alpha" + i] = Enum.Parse<KeyboardKey>(digits[i]);
        }
        table["Return"] = KeyboardKey.Enter;
        table["Esc"] = KeyboardKey.Escape;
        return table;
    }
}
