using DrivingExam.Engine.Audio;
using DrivingExam.Game;

namespace DrivingExam.Desktop.Audio;

/// <summary>
/// Finds the sounds of the clip table: the sound bank's clip array by index (voice clips point at
/// their files, synthesized ones carry their samples), and the sound of a clip that only has a name.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, SynthesizedSound> _synthesized;

    public ClipLibrary(ClipTable table, string folder)
    {
        Table = table;
        Folder = folder;
        _synthesized = SoundSynth.All().ToDictionary(s => s.Name, StringComparer.Ordinal);
        Bank = new SoundClip?[SoundBankFactory.BankSize];
        foreach (var entry in table.Entries)
        {
            Bank[entry.Index] = entry.Kind == ClipKind.Synth
                ? FromSynth(entry.Name)
                : new SoundClip(entry.Name, entry.Seconds, filePath: Path.Combine(folder, entry.File));
        }
    }

    public ClipTable Table { get; }
    public string Folder { get; }

    /// <summary>The sound bank's clip array (indices never played stay null).</summary>
    public SoundClip?[] Bank { get; }

    /// <summary>The sounds folder next to the executable (where the build copies assets/sounds).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "sounds");

    public static ClipLibrary LoadDefault() => new(ClipTable.Load(DefaultFolder), DefaultFolder);

    /// <summary>
    /// The sound for a clip that carries neither samples nor a file, found by its name: a
    /// synthesized sound or a voice clip of the table. Lets a scene name its clips without data.
    /// </summary>
    public (float[]? Samples, int SampleRate, string? File) Resolve(SoundClip clip)
    {
        if (clip.Samples is { } samples)
        {
            return (samples, clip.SampleRate, null);
        }
        if (clip.FilePath is { } file)
        {
            return (null, 0, file);
        }
        if (_synthesized.TryGetValue(SynthName(clip.Name), out var sound))
        {
            return (sound.Samples, sound.SampleRate, null);
        }
        var entry = Table.Entries.FirstOrDefault(e => e.Name == clip.Name && e.Kind == ClipKind.Voice);
        return entry is null ? (null, 0, null) : (null, 0, Path.Combine(Folder, entry.File));
    }

    /// <summary>Names the scenes use for the synthesized sounds, beside their own.</summary>
    private static string SynthName(string name) => name switch
    {
        "coi" or "Coi" => SoundSynth.HornName,
        _ => name,
    };

    private SoundClip FromSynth(string name)
    {
        var sound = _synthesized[name];
        return SoundClip.FromSamples(sound.Name, sound.Samples, sound.SampleRate);
    }
}
