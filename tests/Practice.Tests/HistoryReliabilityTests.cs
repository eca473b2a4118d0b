/*
 * Tests of AttemptStore against real files in a temporary folder. Most follow one path: put a
 * history in place through the store, raw SQL or plain bytes, change it behind the store's back,
 * open it again, then compare the notice, the listed attempts and the files moved aside.
 * OpenAtOnce stands in for several processes by racing threads. SQLite's connection pools are
 * shared by the whole process, so they are cleared before steps that need the file closed.
 */
using System.Diagnostics;
using DrivingExam.Engine;
using DrivingExam.Game.Autopilot;
using Microsoft.Data.Sqlite;

namespace DrivingExam.Practice.Tests;

/// <summary>
/// The history keeps every drive and tells the truth about it: only damage that SQLite itself
/// finds moves a file aside; a file that cannot be written is kept and a save says why; several
/// processes opening one file at once never lose it; an unfinished drive is never a pass.
/// </summary>
public sealed class HistoryReliabilityTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drivingexam-reliability-").FullName;

    private string HistoryPath => Path.Combine(_folder, AttemptStore.FileName);

    public void Dispose()
    {
        // Pooled connections may still hold the history open, and on some systems an open file
        // cannot be deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Passed follows the score alone, whatever the ending: Sample(100, ending) claims a pass even
    /// for a drive that was broken off. Only_a_finished_exam_is_stored_and_read_as_passed relies on
    /// that to show that the store corrects the claim.
    /// </summary>
    private static Attempt Sample(int score = 100, AttemptEnding ending = AttemptEnding.Finished) => new()
    {
        When = DateTimeOffset.UnixEpoch,
        Exercise = 1,
        Score = score,
        Passed = score >= 80,
        Ending = ending,
        GameVersion = "test",
        Recording = [1],
    };

    private string[] AsideFiles() => Directory.GetFiles(_folder, AttemptStore.FileName + ".damaged-*")
        .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Runs SQL past the store, on a connection without pooling so that the file is closed on
    /// return. Opening creates the file when it is missing, which the tests that build an old
    /// history by hand depend on.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={HistoryPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void A_newer_games_history_opens_for_reading_only_and_a_save_changes_nothing()
    {
        using (var store = AttemptStore.Open(_folder))
        {
            store.Save(Sample());
        }
        // Leaving write-ahead logging brings the logged pages into the main file, so the bytes
        // read next are the whole history. Version 9 is what makes the store take the file for a
        // newer game's.
        Execute("PRAGMA journal_mode=DELETE; PRAGMA user_version = 9;");
        var before = File.ReadAllBytes(HistoryPath);

        using var newer = AttemptStore.Open(_folder);
        Assert.Contains("phiên bản mới hơn", newer.Notice);
        Assert.Single(newer.List());
        var refused = Assert.Throws<HistoryUnavailableException>(() => newer.Save(Sample()));
        Assert.Contains("newer version", refused.Message);
        Assert.Empty(AsideFiles());
        // Compared after the refused save and while the store is still open, so neither opening,
        // listing nor the attempt to save may have written a byte.
        Assert.Equal(before, File.ReadAllBytes(HistoryPath));
    }

    [SkippableFact]
    public void A_file_that_cannot_be_written_keeps_its_history_and_a_save_says_why()
    {
        using (var store = AttemptStore.Open(_folder))
        {
            store.Save(Sample());
        }
        // Closes the idle connections while the file can still be written, since closing the last
        // one may have to write logged pages back into it.
        SqliteConnection.ClearAllPools();
        // Even root cannot write an immutable file: the closest to a read-only disk a test can make.
        if (!Chattr("+i", HistoryPath))
        {
            Skip.If(true, "Not run here: chattr cannot make the history file immutable on this file system.");
        }
        // The store is disposed at the end of the try block, before the flag is taken off again.
        // Without the finally the file would stay immutable and Dispose could not delete the
        // folder.
        try
        {
            using var store = AttemptStore.Open(_folder);
            Assert.Single(store.List());
            var refused = Assert.Throws<HistoryUnavailableException>(() => store.Save(Sample()));
            Assert.Contains("read-only", refused.Message);
            Assert.Contains("Không lưu được lần thi", refused.Notice);
            Assert.Empty(AsideFiles());
        }
        finally
        {
            Chattr("-i", HistoryPath);
        }
    }

    /// <summary>
    /// Returns false both when chattr exits with an error and when the program does not exist,
    /// which Process.Start reports as a Win32Exception. Either way the caller skips the test
    /// instead of failing it.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Fact]
    public void Damaged_files_found_one_after_another_are_moved_aside_under_names_of_their_own()
    {
        for (var i = 0; i < 3; i++)
        {
            // Each round overwrites the history that the open before left at this path. The last
            // byte differs, so the three damaged files are not the same, and three copies at the
            // end mean that no name was used twice.
            File.WriteAllBytes(HistoryPath, [.. "not a database at all "u8, (byte)i]);
            using var store = AttemptStore.Open(_folder);
            Assert.Contains("bị hỏng", store.Notice);
        }
        Assert.Equal(3, AsideFiles().Length);
    }

    [Fact]
    public void Processes_bringing_an_old_history_forward_at_once_keep_it_whole()
    {
        // A race shows only under some timings, so the whole setup is repeated ten times.
        for (var trial = 0; trial < 10; trial++)
        {
            File.Delete(HistoryPath);
            // A version 2 history, with one attempt on exercise 7 that has 75 points and the
            // disqualified flag set. That version has no column for the ending, so the
            // Disqualified expected below must come from the flag while the file is brought
            // forward.
            Execute("""
                CREATE TABLE attempt (id INTEGER PRIMARY KEY AUTOINCREMENT, at TEXT NOT NULL, exercise INTEGER NOT NULL,
                    score INTEGER NOT NULL, passed INTEGER NOT NULL, disqualified INTEGER NOT NULL, game_seconds REAL NOT NULL,
                    game_version TEXT NOT NULL, recording BLOB NOT NULL);
                CREATE TABLE attempt_error (attempt_id INTEGER NOT NULL REFERENCES attempt(id) ON DELETE CASCADE,
                    position INTEGER NOT NULL, seconds REAL NOT NULL, entry TEXT NOT NULL, PRIMARY KEY (attempt_id, position));
                CREATE INDEX attempt_by_exercise ON attempt(exercise, at);
                ALTER TABLE attempt ADD COLUMN taken_over_from INTEGER REFERENCES attempt(id);
                INSERT INTO attempt VALUES (1, '2026-12-01T08:00:00.0000000+00:00', 7, 75, 0, 1, 120, '0.1.0', x'00', NULL);
                PRAGMA user_version = 2;
                """);
            // Four openers meet the old version together. If two of them applied the same step,
            // the second would fail, and OpenAtOnce would report it.
            OpenAtOnce(4);
            Assert.Empty(AsideFiles());
            using var store = AttemptStore.Open(_folder);
            Assert.Equal(AttemptEnding.Disqualified, Assert.Single(store.List()).Ending);
        }
    }

    [Fact]
    public void Processes_opening_a_new_folder_at_once_share_one_history()
    {
        for (var trial = 0; trial < 10; trial++)
        {
            // Deletes the companions along with the history, so that each trial starts from an
            // empty folder; the pools go first, as they may hold those files open.
            SqliteConnection.ClearAllPools();
            foreach (var file in Directory.GetFiles(_folder))
            {
                File.Delete(file);
            }
            var notices = OpenAtOnce(6);
            // A folder without a history is the normal first start, so not even the openers that
            // lose the race may report anything.
            Assert.All(notices, Assert.Null);
            Assert.Empty(AsideFiles());
        }
    }

    [Fact]
    public void Processes_finding_a_damaged_file_at_once_move_it_aside_once_and_all_open()
    {
        // Starts with SQLite's own 16-byte signature, so a look at the beginning of the file is
        // not enough to find the damage.
        var junk = "SQLite format 3\0 and then nothing of the kind"u8.ToArray().Concat(new byte[4096]).ToArray();
        File.WriteAllBytes(HistoryPath, junk);
        OpenAtOnce(4);
        var aside = Assert.Single(AsideFiles());
        // Comparing the bytes shows that the copy is the damaged file, not the fresh history of a
        // faster opener moved aside by a slower one.
        Assert.Equal(junk, File.ReadAllBytes(aside));
    }

    // Each thread opens the history with a connection of its own, as separate processes do,
    // and saves nothing; returns each one's notice.
    private string?[] OpenAtOnce(int count)
    {
        // The barrier lets no thread go on until all have arrived, which makes the opens overlap
        // as far as possible.
        using var start = new Barrier(count);
        var notices = new string?[count];
        var failures = new System.Collections.Concurrent.ConcurrentBag<Exception>();
        var threads = Enumerable.Range(0, count).Select(i => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                using var store = AttemptStore.Open(_folder);
                notices[i] = store.Notice;
                store.List();
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the test process, so it is collected
                // here and asserted after the joins.
                failures.Add(e);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // Checked before the notices are returned: a thread that failed leaves its slot null,
        // which would look like an open without a notice.
        Assert.Empty(failures);
        return notices;
    }

    [Fact]
    public void A_store_whose_file_was_replaced_saves_into_the_file_now_in_its_place()
    {
        using var running = AttemptStore.Open(_folder);
        running.Save(Sample());
        // Another process moves the file aside and starts a new history.
        SqliteConnection.ClearAllPools();
        // The store in running is still in use while its file gets a new name, so the path and
        // what that store opened no longer belong together.
        File.Move(HistoryPath, HistoryPath + ".old");
        using (var other = AttemptStore.Open(_folder))
        {
            other.Save(Sample(90));
        }

        running.Save(Sample(95));

        Assert.Contains("bị thay", running.Notice);
        using var live = AttemptStore.Open(_folder);
        // The attempt with 100 points went away with the renamed file. The other two share the
        // same When, and the one saved last is listed first.
        Assert.Equal([95, 90], live.List().Select(a => a.Score));
    }

    [Fact]
    public void Only_a_finished_exam_is_stored_and_read_as_passed()
    {
        using var store = AttemptStore.Open(_folder);
        foreach (var ending in Enum.GetValues<AttemptEnding>())
        {
            store.Save(Sample(100, ending));
        }
        // ToDictionary throws on a repeated key, so two endings read back as the same one would
        // fail here. A disqualified attempt is neither passed nor abandoned, as the last two
        // checks show.
        var read = store.List().ToDictionary(a => a.Ending);
        Assert.Equal(Enum.GetValues<AttemptEnding>().Length, read.Count);
        Assert.All(read.Values, a => Assert.Equal(a.Ending == AttemptEnding.Finished, a.Passed));
        Assert.All(read.Values, a => Assert.Equal(a.Ending is not (AttemptEnding.Finished or AttemptEnding.Disqualified), a.IsAbandoned));
    }

    /// <summary>
    /// Builds a small but loadable recording whose header says who drove and how the drive ended,
    /// the evidence by which an old attempt is judged.
    /// </summary>
    private static byte[] RecordingWith(string driver, string ended)
    {
        var recording = new InputRecording();
        recording.Header["driver"] = driver;
        recording.Header["ended"] = ended;
        recording.Frames.Add(new RecordedFrame(0.02f, []));
        var bytes = new MemoryStream();
        recording.Save(bytes);
        return bytes.ToArray();
    }

    [Fact]
    public void Old_attempts_are_kept_as_passed_only_when_they_show_they_were_finished()
    {
        // Version 3, which has a practice column but none for the ending. The INSERT further down
        // names no columns, so its values must keep the order of the columns here, with the added
        // ones last.
        Execute("""
            CREATE TABLE attempt (id INTEGER PRIMARY KEY AUTOINCREMENT, at TEXT NOT NULL, exercise INTEGER NOT NULL,
                score INTEGER NOT NULL, passed INTEGER NOT NULL, disqualified INTEGER NOT NULL, game_seconds REAL NOT NULL,
                game_version TEXT NOT NULL, recording BLOB NOT NULL);
            CREATE TABLE attempt_error (attempt_id INTEGER NOT NULL REFERENCES attempt(id) ON DELETE CASCADE,
                position INTEGER NOT NULL, seconds REAL NOT NULL, entry TEXT NOT NULL, PRIMARY KEY (attempt_id, position));
            CREATE INDEX attempt_by_exercise ON attempt(exercise, at);
            ALTER TABLE attempt ADD COLUMN taken_over_from INTEGER REFERENCES attempt(id);
            ALTER TABLE attempt ADD COLUMN practice INTEGER NOT NULL DEFAULT 0;
            PRAGMA user_version = 3;
            """);
        (string Driver, string Ended, bool Passed, bool Disqualified, AttemptEnding Expected)[] rows =
        [
            ("autopilot", "exercise over", true, false, AttemptEnding.Finished),
            ("autopilot", "finished", true, false, AttemptEnding.Finished),
            ("autopilot", "until", true, false, AttemptEnding.StoppedByUntil),
            ("inputs", "inputs done", true, false, AttemptEnding.ScriptEnded),
            ("inputs", "frozen", false, true, AttemptEnding.Disqualified),
            // A window's drive did not note how it ended: it cannot show it was finished.
            ("player", "recording over", true, false, AttemptEnding.Unknown),
        ];
        using (var connection = new SqliteConnection($"Data Source={HistoryPath};Pooling=False"))
        {
            connection.Open();
            // Ids follow the order of the rows, so sorting by Id below lines the attempts up with
            // their expected endings.
            for (var i = 0; i < rows.Length; i++)
            {
                using var insert = connection.CreateCommand();
                insert.CommandText = "INSERT INTO attempt VALUES ($id, '2026-12-01T08:00:00.0000000+00:00', 0, 100, $passed, $dq, 60, '0.1.0', $rec, NULL, 0);";
                insert.Parameters.AddWithValue("$id", i + 1);
                insert.Parameters.AddWithValue("$passed", rows[i].Passed);
                insert.Parameters.AddWithValue("$dq", rows[i].Disqualified);
                insert.Parameters.AddWithValue("$rec", RecordingWith(rows[i].Driver, rows[i].Ended));
                insert.ExecuteNonQuery();
            }
        }

        using var store = AttemptStore.Open(_folder);
        Assert.Null(store.Notice);
        var read = store.List().OrderBy(a => a.Id).ToList();
        Assert.Equal(rows.Select(r => r.Expected), read.Select(a => a.Ending));
        Assert.Equal(rows.Select(r => r.Expected == AttemptEnding.Finished), read.Select(a => a.Passed));
        // The file itself says so too, for any other reader of it.
        using var look = new SqliteConnection($"Data Source={HistoryPath};Pooling=False;Mode=ReadOnly");
        look.Open();
        using var count = look.CreateCommand();
        count.CommandText = "SELECT count(*) FROM attempt WHERE passed = 1;";
        // Five of the six rows went in with passed set, and only the two with a finished ending
        // may keep it. SQLite returns the count as a long, hence 2L.
        Assert.Equal(2L, count.ExecuteScalar());
    }

    /// <summary>
    /// Takes real drives through the whole chain: run, report, attempt, save and read back. The
    /// first two cases end as abandoned and also reach the checks on the table and the sheet; the
    /// third skips them.
    /// </summary>
    [Theory]
    // Stopped by --until half-way through the whole test.
    [InlineData(0, null, 30.0, AttemptEnding.StoppedByUntil)]
    // A script that never moves the car runs out.
    [InlineData(2, "1 key Comma down\n1.1 key Comma up\n", null, AttemptEnding.ScriptEnded)]
    // The autopilot drives exercise 1 to its end.
    [InlineData(1, null, null, AttemptEnding.Finished)]
    public void A_headless_drive_is_kept_with_how_it_ended(int exercise, string? script, double? until, AttemptEnding expected)
    {
        // KeepRecording makes run.Recording available afterwards, which AttemptFactory needs.
        var run = new HeadlessRun(new HeadlessRunOptions
        {
            Exercise = exercise,
            Inputs = script is null ? null : InputScript.Parse(script),
            UntilSeconds = until,
            KeepRecording = true,
        });
        var report = run.Run();
        using var store = AttemptStore.Open(_folder);
        // Looks the attempt up by the id that Save returned, so the checks see what was stored and
        // not the object handed in.
        var saved = store.Find(store.Save(AttemptFactory.FromRun(report, run.Recording!, DateTimeOffset.UnixEpoch)))!;
        Assert.Equal(expected, saved.Ending);
        Assert.Equal(expected == AttemptEnding.Finished && report.Score >= 80, saved.Passed);
        if (saved.IsAbandoned)
        {
            Assert.Contains("bỏ dở", HistoryTable.Format([saved]));
            Assert.Equal("BỎ DỞ", ResultSheet.For(saved, null).Verdict);
        }
    }
}
