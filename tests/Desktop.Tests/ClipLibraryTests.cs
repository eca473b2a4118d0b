/*
 * Checks the clip library loaded from its default folder: table rows against the voice files and
 * synthesized sounds, then the bank and the lookup by name. All tests read one shared library,
 * loaded once for the class.
 */
using DrivingExam.Desktop.Audio;
using DrivingExam.Engine.Audio;
using DrivingExam.Game;

namespace DrivingExam.Desktop.Tests;

public class ClipLibraryTests
{
    private static readonly ClipLibrary Library = ClipLibrary.LoadDefault();

    [Fact]
    public void Voice_clips_are_small_files_with_their_sentence()
    {
        foreach (var entry in Library.Table.Entries.Where(e => e.Kind == ClipKind.Voice))
        {
            var file = new FileInfo(Path.Combine(ClipLibrary.DefaultFolder, entry.File));
            Assert.True(file.Exists, $"clip {entry.Index}: {file.FullName} is missing");
            // Bounds in bytes: the lower one catches empty or cut-off files, the upper one keeps
            // clips small.
            Assert.InRange(file.Length, 2_000, 40_000);
            Assert.InRange(entry.Seconds, 0.5f, 8f);
            // One accented Vietnamese letter is enough; this catches text that was left empty or
            // lost its accents. Lowercasing lets the pattern list small letters only.
            Assert.Matches("[àáảãạăắằẳẵặâấầẩẫậđèéẻẽẹêếềểễệìíỉĩịòóỏõọôốồổỗộơớờởỡợùúủũụưứừửữựỳýỷỹỵ]", entry.Text.ToLowerInvariant());
        }
    }

    [Fact]
    public void Synthesized_clips_match_their_rows_in_the_table()
    {
        // ToDictionary throws on a repeated key, so two synthesized sounds with the same name fail
        // here too.
        var made = SoundSynth.All().ToDictionary(s => s.Name);
        foreach (var entry in Library.Table.Entries.Where(e => e.Kind == ClipKind.Synth))
        {
            Assert.True(made.TryGetValue(entry.Name, out var sound), $"clip {entry.Index} {entry.Name} is not synthesized");
            Assert.Equal(entry.Seconds, sound.Seconds, 0.01f);
        }
    }

    [Fact]
    public void The_bank_holds_every_table_clip_with_its_sound()
    {
        Assert.Equal(SoundBankFactory.BankSize, Library.Bank.Length);
        Assert.Equal("startEngine", Library.Bank[7]!.Name);
        Assert.NotNull(Library.Bank[0]!.Samples);
        Assert.True(File.Exists(Library.Bank[13]!.FilePath));
        // The bank is indexed by clip index, and an index without a clip stays as a null slot.
        Assert.Null(Library.Bank[23]);
    }

    [Theory]
    [InlineData("startEngine", true, false)]  // synthesized, by its own name
    [InlineData(SoundBankFactory.TurnSignalClipName, true, false)]  // the sound bank's turn-signal tick
    [InlineData("horn", true, false)]
    [InlineData("seatBelt", false, true)]     // a voice clip of the table, by name
    [InlineData("noSuchClip", false, false)]
    public void Clips_with_only_a_name_find_their_sound(string name, bool samples, bool file)
    {
        // The clip carries only a name and a length, so the library must find the sound by name:
        // samples for a synthesized clip, a path for a voice file, neither for an unknown name.
        var (found, _, path) = Library.Resolve(new SoundClip(name, 1f));
        Assert.Equal(samples, found is not null);
        Assert.Equal(file, path is not null && File.Exists(path));
    }
}
