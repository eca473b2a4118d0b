using DrivingExam.Game;

namespace DrivingExam.Desktop.Settings;

/// <summary>
/// The one table from a choice's word in settings.toml and on the command line to the game's value
/// and back. A word the table does not know reads as the choice's default.
/// </summary>
public sealed class SettingValues<T>(T fallback, params (string Word, T Value)[] words) where T : struct, Enum
{
    public T Fallback { get; } = fallback;

    /// <summary>The value of <paramref name="word"/>, or null when the table does not know it.</summary>
    public T? Find(string? word)
    {
        var key = word?.Trim().ToLowerInvariant();
        foreach (var (w, v) in words)
        {
            if (w == key)
            {
                return v;
            }
        }
        return null;
    }

    public T Parse(string? word) => Find(word) ?? Fallback;

    public string Word(T value)
    {
        foreach (var (w, v) in words)
        {
            if (EqualityComparer<T>.Default.Equals(v, value))
            {
                return w;
            }
        }
        return Word(Fallback);
    }
}

/// <summary>The choices of the desktop's settings, each with its words.</summary>
public static class SettingChoices
{
    public static readonly SettingValues<TouchControlsMode> TouchControls = new(TouchControlsMode.Auto,
        ("auto", TouchControlsMode.Auto), ("always", TouchControlsMode.Always), ("never", TouchControlsMode.Never));

    public static readonly SettingValues<MirrorQuality> Mirrors = new(MirrorQuality.Medium,
        ("low", MirrorQuality.Low), ("medium", MirrorQuality.Medium), ("high", MirrorQuality.High));

    public static readonly SettingValues<GraphicsQuality> Quality = new(GraphicsQuality.Auto,
        ("auto", GraphicsQuality.Auto), ("low", GraphicsQuality.Low), ("medium", GraphicsQuality.Medium), ("high", GraphicsQuality.High));

    public static readonly SettingValues<EmergencyChoice> Emergency = new(EmergencyChoice.Default,
        ("default", EmergencyChoice.Default), ("off", EmergencyChoice.Off), ("random", EmergencyChoice.Random),
        ("1", EmergencyChoice.Marker1), ("2", EmergencyChoice.Marker2), ("3", EmergencyChoice.Marker3));
}
