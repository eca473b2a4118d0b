using System.Globalization;

namespace DrivingExam.Game;

public enum ClipKind
{
    /// <summary>A recorded (generated) voice file under assets/sounds.</summary>
    Voice,

    /// <summary>Made in code at start-up by the desktop's sound synthesizer.</summary>
    Synth,
}

/// <summary>One row of the sound bank's clip table.</summary>
public sealed record ClipEntry(int Index, string Name, ClipKind Kind, string File, float Seconds, string Text);

/// <summary>
/// The sound bank's clip table, assets/sounds/clips.tsv: index, name, kind, file, length and the
/// sentence a voice clip speaks. tools/make-voice-clips.sh writes it together with the voice files;
/// the game carries a copy inside its assembly (<see cref="Embedded"/>).
/// </summary>
public sealed class ClipTable
{
    public const string FileName = "clips.tsv";

    private const string ResourceName = "DrivingExam.Game.clips.tsv";

    private static readonly Lazy<ClipTable> EmbeddedTable = new(ReadEmbedded);

    private readonly ClipEntry?[] _byIndex = new ClipEntry?[SoundBankFactory.BankSize];

    public ClipTable(IEnumerable<ClipEntry> entries)
    {
        foreach (var entry in entries)
        {
            if (entry.Index is < 0 or >= SoundBankFactory.BankSize)
            {
                throw new FormatException($"clip index {entry.Index} is outside the bank (0 to {SoundBankFactory.BankSize - 1})");
            }
            if (_byIndex[entry.Index] is not null)
            {
                throw new FormatException($"clip index {entry.Index} is listed twice");
            }
            _byIndex[entry.Index] = entry;
        }
    }

    /// <summary>The table shipped inside the game's assembly.</summary>
    public static ClipTable Embedded => EmbeddedTable.Value;

    public IEnumerable<ClipEntry> Entries => _byIndex.OfType<ClipEntry>();

    public ClipEntry? this[int index] => index is >= 0 and < SoundBankFactory.BankSize ? _byIndex[index] : null;

    /// <summary>The table in <paramref name="folder"/> (the sounds folder).</summary>
    public static ClipTable Load(string folder) => Parse(System.IO.File.ReadAllLines(Path.Combine(folder, FileName)));

    public static ClipTable Parse(IEnumerable<string> lines)
    {
        var entries = new List<ClipEntry>();
        var number = 0;
        foreach (var line in lines)
        {
            number++;
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var f = line.Split('\t');
            if (f.Length != 6 || !int.TryParse(f[0], CultureInfo.InvariantCulture, out var index)
                || !Enum.TryParse<ClipKind>(f[2], ignoreCase: true, out var kind)
                || !float.TryParse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                throw new FormatException($"{FileName} line {number}: expected index, name, kind, file, seconds, text");
            }
            entries.Add(new ClipEntry(index, f[1], kind, f[3], seconds, f[5]));
        }
        return new ClipTable(entries);
    }

    private static ClipTable ReadEmbedded()
    {
        using var stream = typeof(ClipTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("the clip table is not embedded in the game");
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }
        return Parse(lines);
    }
}
