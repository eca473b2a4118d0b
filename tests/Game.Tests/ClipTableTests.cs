/*
 * Checks that the embedded sound table and the bank built from it agree on which indices carry a
 * clip. One class reads the table and feeds Parse malformed text; the other compares the array
 * from SoundBankFactory with the table, slot by slot.
 */
using DrivingExam.Engine.Audio;

namespace DrivingExam.Game.Tests;

public class ClipTableTests
{
    /// <summary>Every index of the sound bank that the exam plays, and the emergency alarm.</summary>
    private static readonly int[] PlayedIndices =
    [
        0, 1, 2, 6, 7, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38,
        39, 41, 42, 43, 44, 45, 46, 47, 48, 49, 50, 51, 52, 53, 54, 55, 56, 57, 58, 59, 60, 61, 62,
    ];

    [Fact]
    public void Every_played_index_has_a_clip_and_no_other_index_has_one()
    {
        var table = ClipTable.Embedded;
        // Equal compares in sequence, so the entries must also come out in ascending index order,
        // with gaps such as 3 to 5 left out.
        Assert.Equal(PlayedIndices, table.Entries.Select(e => e.Index));
        Assert.Equal(SoundBank.StartEngineClipName, table[7]!.Name);
        Assert.Equal(ClipKind.Synth, table[39]!.Kind);
    }

    [Theory]
    [InlineData("3\tx\tvoice\tf.ogg\t1.0\tt\n3\ty\tvoice\tg.ogg\t1.0\tt", "listed twice")]
    [InlineData("63\tx\tvoice\tf.ogg\t1.0\tt", "outside the bank")]
    [InlineData("-1\tx\tvoice\tf.ogg\t1.0\tt", "outside the bank")]
    [InlineData("1\tx\tvoice\tf.ogg\tlong\tt", "line 1")]
    [InlineData("1\tx\tsung\tf.ogg\t1.0\tt", "line 1")]
    [InlineData("# comment\n\n1\tx\tvoice\tf.ogg\t1.0", "line 3")]
    public void Malformed_tables_are_rejected(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => ClipTable.Parse(text.Split('\n')));
        Assert.Contains(message, e.Message);
    }
}

public class SoundBankFactoryTests
{
    [Fact]
    public void The_game_bank_holds_each_table_clip_at_its_index_with_its_length()
    {
        var clips = SoundBankFactory.Clips();
        Assert.Equal(SoundBankFactory.BankSize, clips.Length);
        for (var i = 0; i < clips.Length; i++)
        {
            // An index without an entry gives (null, null) on both sides, so a gap in the table
            // must be an empty slot.
            var entry = ClipTable.Embedded[i];
            Assert.Equal((entry?.Name, entry?.Seconds), (clips[i]?.Name, clips[i]?.Length));
        }
    }

    [Fact]
    public void A_clip_array_of_another_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => SoundBankFactory.Build(new SoundClip?[SoundBankFactory.BankSize - 1]));
}
