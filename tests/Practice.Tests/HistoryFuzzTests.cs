/*
 * Property tests that feed damaged SQLite files to AttemptStore.Open and check the outcome.
 * MakeGood writes a small sound history once, both tests derive broken byte arrays from it, and
 * Opens holds the checks they share. A store may come back with or without a notice; which of the
 * two is right for given bytes is not asserted, only that the folder agrees with the answer.
 */
using CsCheck;
using DrivingExam.Testing;
using Microsoft.Data.Sqlite;

namespace DrivingExam.Practice.Tests;

/// <summary>
/// The history on damaged files: opening never throws; a file it opens lists its attempts, one it
/// cannot is moved aside byte for byte with a notice; the player's other files are never touched.
/// </summary>
public class HistoryFuzzTests
{
    private static readonly byte[] GoodFile = MakeGood();

    private static byte[] MakeGood()
    {
        // Three attempts with 0, 1 and 2 errors and scores 100, 95 and 90, so damage can land in
        // attempt rows, error rows and recordings alike.
        var folder = Directory.CreateTempSubdirectory("drivingexam-history-good-").FullName;
        try
        {
            using (var store = AttemptStore.Open(folder))
            {
                for (var i = 0; i < 3; i++)
                {
                    store.Save(new Attempt
                    {
                        When = DateTimeOffset.UnixEpoch.AddDays(i),
                        Exercise = i + 1,
                        Score = 100 - 5 * i,
                        GameSeconds = 60,
                        GameVersion = "0.2.0",
                        Errors = [.. Enumerable.Range(0, i).Select(k => new AttemptError(k, "Bài 2: Lỗi " + k))],
                        Recording = [.. Enumerable.Range(0, 300).Select(b => (byte)b)],
                    });
                }
            }
            // A pooled connection outlives the store and can hold the file open; the pools are
            // emptied before the bytes are read and the folder is deleted.
            SqliteConnection.ClearAllPools();
            return File.ReadAllBytes(Path.Combine(folder, AttemptStore.FileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Opens(byte[] bytes)
    {
        var folder = Directory.CreateTempSubdirectory("drivingexam-history-fuzz-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(folder, AttemptStore.FileName), bytes);
            var other = Path.Combine(folder, "settings.toml");
            File.WriteAllText(other, "[audio]\nvolume = 0.5\n");
            using (var store = AttemptStore.Open(folder))
            {
                if (store.Notice is null)
                {
                    store.List();
                }
                else
                {
                    // SQLite's -wal and -shm companions may be moved along with the file, so they
                    // are left out before counting the one copy.
                    var aside = Assert.Single(Directory.GetFiles(folder, AttemptStore.FileName + ".damaged-*"),
                        f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
                    Assert.Equal(bytes, File.ReadAllBytes(aside));
                }
                // A file that reads as a newer game's is kept for reading only, and says so on a save.
                if (store.ReadOnlyReason is null)
                {
                    store.Save(new Attempt { When = DateTimeOffset.UnixEpoch, GameVersion = "0.2.0" });
                }
                else
                {
                    Assert.Throws<HistoryUnavailableException>(() => store.Save(new Attempt { When = DateTimeOffset.UnixEpoch, GameVersion = "0.2.0" }));
                    Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder, AttemptStore.FileName)));
                }
            }
            Assert.Equal("[audio]\nvolume = 0.5\n", File.ReadAllText(other));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Damaged_copies_of_a_history_open_and_touch_no_other_file()
    {
        Damage.Of(GoodFile).Sample(Opens, iter: 150, threads: 1, print: Damage.Show);
    }

    [Fact]
    public void Bytes_flipped_inside_the_pages_are_found_at_open()
    {
        // The first 100 bytes are SQLite's file header, so flips start behind it. A position drawn
        // twice is restored by the second XOR (0x00, 0xA5, 0x00), which leaves a sound file, and
        // Opens accepts that too.
        Gen.Int[100, GoodFile.Length - 1].Array[1, 6].Sample(positions =>
        {
            var bytes = (byte[])GoodFile.Clone();
            foreach (var p in positions)
            {
                bytes[p] ^= 0xA5;
            }
            Opens(bytes);
        }, iter: 150, threads: 1);
    }
}
