using System.Collections.Immutable;

namespace DrivingExam.Desktop.Settings;

/// <summary>
/// Desktop actions bound to keyboard keys, and keys of the game moved onto other keyboard keys
/// ("Up" = "W" makes the W key act as the up arrow). Key names are those of <see cref="KeyNames"/>.
/// </summary>
public sealed record KeyBindings
{
    public string ToggleFullscreen { get; init; } = "F11";
    public string Screenshot { get; init; } = "F12";

    /// <summary>Game key name to the keyboard key that presses it, for keys moved off their own.</summary>
    public ImmutableSortedDictionary<string, string> Remap { get; init; } = ImmutableSortedDictionary<string, string>.Empty;

    public static KeyBindings Default { get; } = new();

    public bool Equals(KeyBindings? other) =>
        other is not null && ToggleFullscreen == other.ToggleFullscreen && Screenshot == other.Screenshot
        && Remap.Count == other.Remap.Count && Remap.All(kv => other.Remap.TryGetValue(kv.Key, out var v) && v == kv.Value);

    public override int GetHashCode() => HashCode.Combine(ToggleFullscreen, Screenshot, Remap.Count);
}
