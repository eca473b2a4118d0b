using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>One action of the desktop keys that the player may move to another keyboard key.</summary>
public sealed record BindableKey(Key GameKey, string Label);

/// <summary>
/// The player's key map: for each movable action (by the game key it presses), the keyboard key
/// that presses it, named as the engine's key of the same name. A keyboard key presses at most one
/// action, and the exam's shortcuts, the menus' keys and the desktop's own keys are never taken.
/// </summary>
public static class KeyMapTable
{
    public static readonly IReadOnlyList<BindableKey> Bindable =
    [
        new(KeyboardLayout.Accelerator, "Chân ga"),
        new(KeyboardLayout.Brake, "Chân phanh"),
        new(KeyboardLayout.SteerLeft, "Vô lăng sang trái"),
        new(KeyboardLayout.SteerRight, "Vô lăng sang phải"),
        new(KeyboardLayout.HoldThrottle, "Giữ nguyên ga"),
        new(KeyboardLayout.GearUp, "Lên số"),
        new(KeyboardLayout.GearDown, "Xuống số"),
        new(KeyboardLayout.LeftSignal, "Xi nhan trái"),
        new(KeyboardLayout.RightSignal, "Xi nhan phải"),
        new(KeyboardLayout.Hazard, "Đèn khẩn cấp"),
        new(KeyboardLayout.SeatBelt, "Dây an toàn"),
        new(KeyboardLayout.Ignition, "Khóa điện"),
        new(KeyboardLayout.Horn, "Còi"),
        new(KeyboardLayout.LookLeft, "Nhìn sang trái"),
        new(KeyboardLayout.LookBack, "Ngoái ra sau"),
        new(KeyboardLayout.LookRight, "Nhìn sang phải"),
    ];

    /// <summary>Keys that keep their own job: exercise shortcuts, restart, the menus' keys, the desktop's fullscreen and screenshot.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key>(
        Enumerable.Range(0, 10).Select(i => Key.Alpha0 + i)
            .Concat([Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F11, Key.F12, Key.P, Key.Escape,
                Key.Enter, Key.Backspace, Key.RightShift, Key.None]));

    /// <summary>The keyboard key of an action: its own unless the map moves it.</summary>
    public static Key KeyboardKeyOf(IReadOnlyDictionary<Key, Key> map, Key gameKey) =>
        map.TryGetValue(gameKey, out var moved) ? moved : gameKey;

    /// <summary>
    /// The map with <paramref name="gameKey"/> pressed by <paramref name="keyboardKey"/>, or null and
    /// the reason (Vietnamese, for the screen) when the key is reserved or presses another action.
    /// </summary>
    public static (IReadOnlyDictionary<Key, Key>? Map, string? Refusal) Assign(IReadOnlyDictionary<Key, Key> map, Key gameKey,
        Key keyboardKey)
    {
        if (Bindable.All(b => b.GameKey != gameKey))
        {
            return (null, $"{gameKey} không đổi được phím");
        }
        if (Reserved.Contains(keyboardKey))
        {
            return (null, $"Phím {SettingsMenu.KeyLabel(keyboardKey)} dành cho việc khác");
        }
        foreach (var other in Bindable)
        {
            if (other.GameKey != gameKey && KeyboardKeyOf(map, other.GameKey) == keyboardKey)
            {
                return (null, $"Phím {SettingsMenu.KeyLabel(keyboardKey)} đã dùng cho \"{other.Label}\"");
            }
        }
        var result = new Dictionary<Key, Key>(map);
        if (keyboardKey == gameKey)
        {
            result.Remove(gameKey);
        }
        else
        {
            result[gameKey] = keyboardKey;
        }
        return (result, null);
    }
}
