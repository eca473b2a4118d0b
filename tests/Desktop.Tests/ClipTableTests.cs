/*
 * Checks the clip table and the library built on it. The table tests compare its rows with the
 * indices the exam plays, the voice files and the synthesizer's output, and feed malformed text to
 * the parser. The library tests then check that the bank and the lookup by name lead to those
 * sounds. Table and library are each loaded once and only read.
 */
using DrivingExam.Desktop.Audio;

namespace DrivingExam.Desktop.Tests;

public class ClipTableTests
{
    /// <summary>Every index of the sound bank that the exam plays, and the emergency alarm.</summary>
    private static readonly int[] PlayedIndices =
    [
        0, 1, 2, 6, 7, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38,
        39, 41, 42, 43, 44, 45, 46, 47, 48, 49, 50, 51, 52, 53, 54, 55, 56, 57, 58, 59, 60, 61, 62,
    ];

    /// <summary>
    /// Loaded from the default folder, so these tests check the shipped table rather than sample
    /// rows.
    /// </summary>
    private static readonly ClipTable Table = ClipTable.Load(ClipTable.DefaultFolder);

    [Fact]
    public void Every_played_index_has_a_clip_and_no_other_index_has_one()
    {
        // Compares the whole sequence, so a missing index, an extra one such as 23 or 40, and rows
        // out of ascending order all fail.
        Assert.Equal(PlayedIndices, Table.Entries.Select(e => e.Index));
        Assert.Equal("startEngine", Table[7]!.Name);
        Assert.Equal(ClipKind.Synth, Table[39]!.Kind);
    }

    [Fact]
    public void Voice_clips_are_small_files_with_their_sentence()
    {
        foreach (var entry in Table.Entries.Where(e => e.Kind == ClipKind.Voice))
        {
            var file = new FileInfo(Path.Combine(ClipTable.DefaultFolder, entry.File));
            Assert.True(file.Exists, $"clip {entry.Index}: {file.FullName} is missing");
            Assert.InRange(file.Length, 2_000, 40_000);
            Assert.InRange(entry.Seconds, 0.5f, 8f);
            // Requires at least one accented Vietnamese letter, which plain ASCII or empty text
            // would not have.
            Assert.Matches("[àáảãạăắằẳẵặâấầẩẫậđèéẻẽẹêếềểễệìíỉĩịòóỏõọôốồổỗộơớờởỡợùúủũụưứừửữựỳýỷỹỵ]", entry.Text.ToLowerInvariant());
        }
    }

    [Fact]
    public void Synthesized_clips_match_their_rows_in_the_table()
    {
        var made = SoundSynth.All().ToDictionary(s => s.Name);
        foreach (var entry in Table.Entries.Where(e => e.Kind == ClipKind.Synth))
        {
            // Matching is by name, so renaming a sound in the table or in the synthesizer alone
            // breaks the pair.
            Assert.True(made.TryGetValue(entry.Name, out var sound), $"clip {entry.Index} {entry.Name} is not synthesized");
            // Lengths may differ by 0.01 s, which leaves room for rounding in the table.
            Assert.Equal(entry.Seconds, sound.Seconds, 0.01f);
        }
    }

    /// <summary>
    /// The rows cover a repeated index 3, index 63 just past the last used index 62, a length that
    /// is not a number, and an unknown kind. The last two must name the line, counted from 1.
    /// </summary>
    [Theory]
    [InlineData("3\tx\tvoice\tf.ogg\t1.0\tt\n3\ty\tvoice\tg.ogg\t1.0\tt", "listed twice")]
    [InlineData("63\tx\tvoice\tf.ogg\t1.0\tt", "outside the bank")]
    [InlineData("1\tx\tvoice\tf.ogg\tlong\tt", "line 1")]
    [InlineData("1\tx\tsung\tf.ogg\t1.0\tt", "line 1")]
    public void Malformed_tables_are_rejected(string text, string message)
    {
        // Parse takes separate lines, so the first case reaches it as two rows that both claim
        // index 3.
        var e = Assert.Throws<FormatException>(() => ClipTable.Parse(text.Split('\n')));
        Assert.Contains(message, e.Message);
    }
}

/// <summary>
/// Works on the library instead of the table: each bank slot must lead to samples or to an existing
/// file.
/// </summary>
public class ClipLibraryTests
{
    private static readonly ClipLibrary Library = ClipLibrary.LoadDefault();

    [Fact]
    public void The_bank_holds_every_table_clip_with_its_sound()
    {
        Assert.Equal(ClipTable.BankSize, Library.Bank.Length);
        Assert.Equal("startEngine", Library.Bank[7]!.Name);
        // Slot 0 must hold samples in memory, while slot 13 is backed by a file on disk.
        Assert.NotNull(Library.Bank[0]!.Samples);
        Assert.True(File.Exists(Library.Bank[13]!.FilePath));
        Assert.Null(Library.Bank[23]);
    }

    [Theory]
    [InlineData("startEngine", true, false)]  // synthesized, by its own name
    [InlineData("blinkerTick", true, false)]  // the scene's name for the turn-signal tick
    [InlineData("horn", true, false)]
    [InlineData("seatBelt", false, true)]     // a voice clip of the table, by name
    [InlineData("noSuchClip", false, false)]
    public void Clips_with_only_a_name_find_their_sound(string name, bool samples, bool file)
    {
        // Built from a name alone, without samples or path, so that whatever comes back was found
        // by the library.
        var (found, _, path) = Library.Resolve(new DrivingExam.Engine.Audio.SoundClip(name, 1f));
        Assert.Equal(samples, found is not null);
        Assert.Equal(file, path is not null && File.Exists(path));
    }
}
