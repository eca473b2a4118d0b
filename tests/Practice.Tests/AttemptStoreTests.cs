/*
 * Checks that the attempt history survives on disk: saving and reading back, bringing older
 * schemas forward, setting a damaged file aside, and surviving a save that was cut off. Each test
 * works in its own temporary folder, and AttemptStore.Open is the entry point that creates,
 * upgrades or replaces the database there. Older or broken files are made by writing to the same
 * path before the store opens it. The last test joins the whole chain, from a headless drive
 * through the factory and the store to a replay.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Game.Autopilot;
using Microsoft.Data.Sqlite;

namespace DrivingExam.Practice.Tests;

public sealed class AttemptStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a folder or its
    /// database.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drivingexam-history-").FullName;

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed, and on Windows an
        // open file would make the folder impossible to delete, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Counts the samples made so far. It gives each a later time without reading the clock, so
    /// "newest first" has one right answer.
    /// </summary>
    private int _minute;

    // Each sample a minute after the one before.
    private Attempt Sample(int exercise, int score, params string[] errors) => new()
    {
        When = new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero).AddMinutes(_minute++),
        Exercise = exercise,
        Score = score,
        Passed = score >= 80,
        GameSeconds = 61.5,
        Errors = [.. errors.Select((e, i) => new AttemptError(10 + i, e))],
        GameVersion = "test",
        Recording = [1, 2, 3],
    };

    [Fact]
    public void Attempts_round_trip_newest_first_with_their_errors_and_recording()
    {
        // The store is closed before the second one opens, so what is read below comes from the
        // file and not from memory.
        using (var store = AttemptStore.Open(_folder))
        {
            store.Save(Sample(2, 95, "Bài 2: Dừng xe khi chưa đến vị trí quy định trừ 5 điểm."));
            store.Save(Sample(5, 100));
            // Only the link to attempt 1 is set here, yet this attempt must come back as practice;
            // the next one is marked as practice without having a link.
            store.Save(Sample(2, 90, "a", "b") with { TakenOverFrom = 1 });
            // A drive taken over from a replayed file: a practice drive with no attempt to link to.
            store.Save(Sample(4, 80) with { IsPractice = true });
        }
        using var reopened = AttemptStore.Open(_folder);
        Assert.Null(reopened.Notice);
        // The newest, attempt 4, is skipped here and looked up by its id below, which leaves ids
        // 3, 2 and 1.
        var all = reopened.List().Skip(1).ToList();
        Assert.Equal([3L, 2L, 1L], all.Select(a => a.Id));
        Assert.Equal(["a", "b"], all[0].Errors.Select(e => e.Entry));
        Assert.Equal(1L, all[0].TakenOverFrom);
        Assert.Equal([true, false, false], all.Select(a => a.IsPractice));
        Assert.True(reopened.Find(4)!.IsPractice);
        // The filter keeps the same order, newest first, and leaves out attempt 2, which drove
        // exercise 5.
        Assert.Equal([3L, 1L], reopened.List(exercise: 2).Select(a => a.Id));
        var first = reopened.Find(1)!;
        Assert.Equal([1, 2, 3], first.Recording);
        // The error keeps its seconds and its full text, accents included.
        Assert.Equal(new AttemptError(10, "Bài 2: Dừng xe khi chưa đến vị trí quy định trừ 5 điểm."), Assert.Single(first.Errors));
    }

    // The tables of the history's first schema, as a file of that version holds them.
    private const string VersionOneTables = """
        CREATE TABLE attempt (id INTEGER PRIMARY KEY AUTOINCREMENT, at TEXT NOT NULL, exercise INTEGER NOT NULL,
            score INTEGER NOT NULL, passed INTEGER NOT NULL, disqualified INTEGER NOT NULL, game_seconds REAL NOT NULL,
            game_version TEXT NOT NULL, recording BLOB NOT NULL);
        CREATE TABLE attempt_error (attempt_id INTEGER NOT NULL REFERENCES attempt(id) ON DELETE CASCADE,
            position INTEGER NOT NULL, seconds REAL NOT NULL, entry TEXT NOT NULL, PRIMARY KEY (attempt_id, position));
        CREATE INDEX attempt_by_exercise ON attempt(exercise, at);

        """;

    [Fact]
    public void A_first_version_history_is_brought_forward_and_keeps_its_attempts()
    {
        var path = Path.Combine(_folder, AttemptStore.FileName);
        // Without pooling, disposing the connection really closes the file, so the store that
        // opens it next meets no leftover handle.
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using var create = old.CreateCommand();
            create.CommandText = VersionOneTables + """
                INSERT INTO attempt VALUES (1, '2026-12-01T08:00:00.0000000+00:00', 7, 85, 1, 0, 120, '0.1.0', x'00');
                INSERT INTO attempt_error VALUES (1, 0, 30, 'Bài 7: Lỗi đè vạch giới hạn. Bạn bị trừ 5 điểm.');
                INSERT INTO attempt_error VALUES (1, 1, 40, 'Lỗi chạy quá tốc độ quy định. Bạn bị trừ 1 điểm.');
                INSERT INTO attempt_error VALUES (1, 2, 50, 'Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển.');
                PRAGMA user_version = 1;
                """;
            create.ExecuteNonQuery();
        }
        // Opening the store is all it takes to upgrade; there is no separate call to make.
        using var store = AttemptStore.Open(_folder);
        var kept = Assert.Single(store.List());
        Assert.Equal((7, 85, "0.1.0"), (kept.Exercise, kept.Score, kept.GameVersion));
        // Each old sentence is read once into the penalty's own columns: the exercise it names
        // or the drive's, its points, whether it ended the drive; its kind stays unknown.
        Assert.Equal(
            [(7, 5, false), (7, 1, false), (7, 0, true)],
            kept.Errors.Select(e => (e.Exercise, e.Points, e.Disqualifies)));
        // The kind cannot be told from an old sentence, so it stays null and is not guessed.
        Assert.All(kept.Errors, e => Assert.Null(e.Kind));
        Assert.Null(kept.TakenOverFrom);
        // An attempt from before aids were recorded counts as driven without them.
        Assert.True(kept.WithoutAids);
        // Saving a new attempt with a link and aids shows that the upgraded tables accept the
        // newer columns, not just that the old rows can be read.
        var withAids = store.Save(Sample(1, 100) with { TakenOverFrom = 1, Aids = "stop,cues" });
        Assert.Equal(2, store.List().Count);
        Assert.Equal("stop,cues", store.Find(withAids)!.Aids);
    }

    [Fact]
    public void A_second_version_history_marks_its_taken_over_drives_as_practice()
    {
        var path = Path.Combine(_folder, AttemptStore.FileName);
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using var create = old.CreateCommand();
            // The second schema is the first plus the link column. Attempt 2 was taken over from
            // attempt 1, so it alone must become practice, though no column in this file says so.
            create.CommandText = VersionOneTables + """
                ALTER TABLE attempt ADD COLUMN taken_over_from INTEGER REFERENCES attempt(id);
                INSERT INTO attempt VALUES (1, '2026-12-01T08:00:00.0000000+00:00', 7, 75, 0, 1, 120, '0.1.0', x'00', NULL);
                INSERT INTO attempt VALUES (2, '2026-12-01T08:10:00.0000000+00:00', 7, 95, 1, 0, 40, '0.1.0', x'00', 1);
                PRAGMA user_version = 2;
                """;
            create.ExecuteNonQuery();
        }
        // The block closes the upgraded store, so that the second opening reads the new version
        // from disk and must neither upgrade again nor take the file for damaged.
        using (var store = AttemptStore.Open(_folder))
        {
            Assert.Null(store.Notice);
            Assert.Equal([(2L, true, (long?)1), (1L, false, null)], store.List().Select(a => (a.Id, a.IsPractice, a.TakenOverFrom)));
        }
        // Opened again at the new version: its tables are those that an empty file gets.
        using var again = AttemptStore.Open(_folder);
        Assert.Null(again.Notice);
        Assert.Equal(2, again.List().Count);
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_with_a_notice_and_nothing_else_is_touched()
    {
        var path = Path.Combine(_folder, AttemptStore.FileName);
        // The bytes begin with the header text of a real SQLite file, so looking at the first
        // bytes is not enough to notice the damage.
        var junk = "SQLite format 3\0 but not really a database"u8.ToArray().Concat(new byte[5000]).ToArray();
        File.WriteAllBytes(path, junk);
        // A neighbour in the same folder, there to show that setting the database aside leaves
        // other files as they were.
        var settings = Path.Combine(_folder, "settings.toml");
        File.WriteAllText(settings, "[audio]\nvolume = 0.5\n");
        var log = new Log();
        using var store = AttemptStore.Open(_folder, log);
        Assert.NotNull(store.Notice);
        Assert.Contains("bị hỏng", store.Notice);
        Assert.True(log.Contains("moved to"));
        // Exactly one file may have been set aside. Side files ending in -wal or -shm may have
        // been moved with it, so they are left out of the count.
        var aside = Assert.Single(Directory.GetFiles(_folder, AttemptStore.FileName + ".damaged-*"),
            f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // The damaged file is kept byte for byte, so its owner could still try to rescue it.
        Assert.Equal(junk, File.ReadAllBytes(aside));
        Assert.Equal("[audio]\nvolume = 0.5\n", File.ReadAllText(settings));
        // A fresh, empty history takes its place at once and can be saved to in the same session.
        Assert.Empty(store.List());
        store.Save(Sample(3, 100));
        Assert.Single(store.List());
    }

    [Fact]
    public void A_save_cut_off_before_its_commit_leaves_every_earlier_attempt_readable()
    {
        // This store stays open throughout, so the second writer works on a database that is in
        // use.
        using var store = AttemptStore.Open(_folder);
        store.Save(Sample(1, 100));
        store.Save(Sample(2, 95, "x"));
        // A second writer stops half-way through a save, as a killed process does: its
        // transaction is open, its rows written but never committed. The files on disk are then
        // what a crash leaves behind.
        var path = Path.Combine(_folder, AttemptStore.FileName);
        using (var writer = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            writer.Open();
            // Never committed. The insert runs inside it, so its row for exercise 9 must not
            // appear in any later reading.
            using var transaction = writer.BeginTransaction();
            using var insert = writer.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO attempt (at, exercise, score, passed, disqualified, game_seconds, game_version, recording) VALUES ('x', 9, 0, 0, 0, 0, 'v', x'00');";
            insert.ExecuteNonQuery();
            var copy = Directory.CreateDirectory(Path.Combine(_folder, "after-the-crash")).FullName;
            // The pattern ends in a star to take the side files along too, since SQLite may keep
            // part of its state in them. Copying happens while the transaction is open, which
            // freezes the moment of the crash.
            foreach (var file in Directory.GetFiles(_folder, AttemptStore.FileName + "*"))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }
            // The recovered copy must open without a notice, which would mean it was taken for
            // damaged, and must list the two committed attempts and no third.
            using var recovered = AttemptStore.Open(copy);
            Assert.Null(recovered.Notice);
            Assert.Equal([2L, 1L], recovered.List().Select(a => a.Id));
        }
    }

    [Fact]
    public void A_headless_drive_becomes_an_attempt_whose_recording_replays_it()
    {
        var recordingPath = Path.Combine(_folder, "drive.rec");
        // The mistake makes the drive lose points for the left signal, so there is an error to
        // follow through the store. The inputs are written to the recording as it runs.
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal, RecordPath = recordingPath });
        var attempt = AttemptFactory.FromRun(report, InputRecording.Load(recordingPath), DateTimeOffset.UnixEpoch);
        using var store = AttemptStore.Open(_folder);
        // Save returns the new id and Find reads the attempt back by it, so the checks below look
        // at what was stored and not at the object passed in.
        var saved = store.Find(store.Save(attempt))!;
        Assert.Equal(report.Errors, saved.Errors.Select(e => e.Entry));
        // Kept as the exam recorded it, not read back from the sentence.
        Assert.Equal((1, "TurnSignal", 5, false), (saved.Errors[0].Exercise, saved.Errors[0].Kind, saved.Errors[0].Points, saved.Errors[0].Disqualifies));
        // The error's time must be that of the first penalty event of the drive, so a reader can
        // find the spot in a replay.
        Assert.Equal(report.Events.First(e => e.Kind == "penalty").Time, saved.Errors[0].Seconds);
        // The replay is set up from the stored recording alone, not from the options of the first
        // drive. Comparing both reports as JSON covers each value they contain, so a replay that
        // drifts in any reported figure fails.
        var replay = HeadlessRun.Execute(DriveRecordings.OptionsFor(AttemptFactory.RecordingOf(saved)));
        Assert.Equal(HeadlessRun.ToJson(report), HeadlessRun.ToJson(replay));
    }
}
