using System.Globalization;
using DrivingExam.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace DrivingExam.Practice;

/// <summary>
/// The player's drives in an SQLite file in the data folder. The schema carries its version
/// and is brought forward step by step; every write is one transaction, the journal is in WAL
/// mode, so a process killed while saving leaves every earlier attempt readable. A file that is
/// not a readable database is moved aside (with a warning in the log and <see cref="Notice"/>
/// for the player) and a new one started; nothing else in the folder is touched.
/// </summary>
public sealed class AttemptStore : IDisposable
{
    public const string FileName = "history.db";

    /// <summary>The schema this version writes; older files are migrated to it when opened.</summary>
    public const int SchemaVersion = 3;

    private readonly SqliteConnection _connection;

    private AttemptStore(SqliteConnection connection, string path, string? notice)
    {
        _connection = connection;
        Path = path;
        Notice = notice;
    }

    public string Path { get; }

    /// <summary>Rows passed over by the listings because their values could not be read.</summary>
    public int UnreadableRows { get; private set; }

    /// <summary>A Vietnamese line for the player when the old file had to be moved aside; null otherwise.</summary>
    public string? Notice { get; }

    public static AttemptStore Open(string folder, Log? log = null)
    {
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        string? notice = null;
        try
        {
            return new AttemptStore(Connect(path), path, null);
        }
        catch (SqliteException e)
        {
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            SqliteConnection.ClearAllPools();
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix);
                }
            }
            log?.Warn($"history: {path} could not be read ({e.Message}); it was moved to {aside} and a new history started");
            notice = $"Lịch sử luyện tập bị hỏng nên đã được cất sang {System.IO.Path.GetFileName(aside)}; bắt đầu lịch sử mới.";
        }
        return new AttemptStore(Connect(path), path, notice);
    }

    private static SqliteConnection Connect(string path)
    {
        if (File.Exists(path))
        {
            Check(path);
        }
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=NORMAL;");
            Migrate(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // A quick check reads every page, read-only: a damaged file is found before anything writes to
    // it, so that it is moved aside exactly as it was.
    private static void Check(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            Mode = SqliteOpenMode.ReadOnly,
        }.ToString());
        connection.Open();
        if (Scalar(connection, "PRAGMA integrity_check;") as string != "ok")
        {
            throw new SqliteException("the file fails its integrity check", 11);
        }
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (version is >= 1 and <= SchemaVersion && SchemaText(connection) != ExpectedSchema(version))
        {
            throw new SqliteException($"the file's tables are not those of schema {version}", 11);
        }
    }

    // The schema's own text, as SQLite keeps it: a garbled byte in it shows here.
    private static string SchemaText(SqliteConnection connection)
    {
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT type, name, ifnull(sql, '') FROM sqlite_master ORDER BY type, name;";
        using var reader = query.ExecuteReader();
        var text = new System.Text.StringBuilder();
        while (reader.Read())
        {
            // Layout aside: the same schema written with other spacing is the same schema.
            var sql = string.Concat(reader.GetString(2).Where(c => !char.IsWhiteSpace(c)));
            text.Append(reader.GetString(0)).Append('|').Append(reader.GetString(1)).Append('|').Append(sql).Append('\n');
        }
        return text.ToString();
    }

    // What the migrations make of an empty file up to a version, built in memory.
    private static string ExpectedSchema(int version)
    {
        using var memory = new SqliteConnection("Data Source=:memory:");
        memory.Open();
        Migrate(memory, version);
        return SchemaText(memory);
    }

    // Version 1: the attempts with their penalties. Version 2: an attempt may be a practice drive
    // taken over from another one. Version 3: practice drives are marked as such, also when the
    // drive they were taken over from is not in the history (a replayed file).
    private static void Migrate(SqliteConnection connection, int target = SchemaVersion)
    {
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
        {
            throw new SqliteException($"the history was written by a newer game (schema {version})", 1);
        }
        using var transaction = connection.BeginTransaction();
        if (version < 1)
        {
            Execute(connection, """
                CREATE TABLE attempt (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    at TEXT NOT NULL,
                    exercise INTEGER NOT NULL,
                    score INTEGER NOT NULL,
                    passed INTEGER NOT NULL,
                    disqualified INTEGER NOT NULL,
                    game_seconds REAL NOT NULL,
                    game_version TEXT NOT NULL,
                    recording BLOB NOT NULL);
                CREATE TABLE attempt_error (
                    attempt_id INTEGER NOT NULL REFERENCES attempt(id) ON DELETE CASCADE,
                    position INTEGER NOT NULL,
                    seconds REAL NOT NULL,
                    entry TEXT NOT NULL,
                    PRIMARY KEY (attempt_id, position));
                CREATE INDEX attempt_by_exercise ON attempt(exercise, at);
                """, transaction);
        }
        if (version < 2 && target >= 2)
        {
            Execute(connection, "ALTER TABLE attempt ADD COLUMN taken_over_from INTEGER REFERENCES attempt(id);", transaction);
        }
        if (version < 3 && target >= 3)
        {
            Execute(connection, "ALTER TABLE attempt ADD COLUMN practice INTEGER NOT NULL DEFAULT 0;", transaction);
            Execute(connection, "UPDATE attempt SET practice = 1 WHERE taken_over_from IS NOT NULL;", transaction);
        }
        Execute(connection, $"PRAGMA user_version = {target};", transaction);
        transaction.Commit();
    }

    /// <summary>Saves a drive in one transaction and returns its id.</summary>
    public long Save(Attempt attempt)
    {
        using var transaction = _connection.BeginTransaction();
        using var insert = _connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = """
            INSERT INTO attempt (at, exercise, score, passed, disqualified, game_seconds, game_version, recording, taken_over_from, practice)
            VALUES ($at, $exercise, $score, $passed, $disqualified, $seconds, $version, $recording, $from, $practice);
            SELECT last_insert_rowid();
            """;
        insert.Parameters.AddWithValue("$at", attempt.When.ToString("O", CultureInfo.InvariantCulture));
        insert.Parameters.AddWithValue("$exercise", attempt.Exercise);
        insert.Parameters.AddWithValue("$score", attempt.Score);
        insert.Parameters.AddWithValue("$passed", attempt.Passed);
        insert.Parameters.AddWithValue("$disqualified", attempt.Disqualified);
        insert.Parameters.AddWithValue("$seconds", attempt.GameSeconds);
        insert.Parameters.AddWithValue("$version", attempt.GameVersion);
        insert.Parameters.AddWithValue("$recording", attempt.Recording);
        insert.Parameters.AddWithValue("$from", (object?)attempt.TakenOverFrom ?? DBNull.Value);
        insert.Parameters.AddWithValue("$practice", attempt.IsPractice || attempt.TakenOverFrom is not null);
        var id = (long)insert.ExecuteScalar()!;
        for (var i = 0; i < attempt.Errors.Count; i++)
        {
            using var error = _connection.CreateCommand();
            error.Transaction = transaction;
            error.CommandText = "INSERT INTO attempt_error (attempt_id, position, seconds, entry) VALUES ($id, $position, $seconds, $entry);";
            error.Parameters.AddWithValue("$id", id);
            error.Parameters.AddWithValue("$position", i);
            error.Parameters.AddWithValue("$seconds", attempt.Errors[i].Seconds);
            error.Parameters.AddWithValue("$entry", attempt.Errors[i].Entry);
            error.ExecuteNonQuery();
        }
        transaction.Commit();
        return id;
    }

    /// <summary>The attempts, newest first; of one exercise when <paramref name="exercise"/> is given.</summary>
    public IReadOnlyList<Attempt> List(int? exercise = null, bool withRecordings = false)
    {
        using var query = _connection.CreateCommand();
        query.CommandText = $"""
            SELECT id, at, exercise, score, passed, disqualified, game_seconds, game_version, taken_over_from, practice{(withRecordings ? ", recording" : "")}
            FROM attempt {(exercise is null ? "" : "WHERE exercise = $exercise")} ORDER BY at DESC, id DESC;
            """;
        if (exercise is { } n)
        {
            query.Parameters.AddWithValue("$exercise", n);
        }
        var attempts = new List<Attempt>();
        using (var reader = query.ExecuteReader())
        {
            while (reader.Read())
            {
                // A row whose values a damaged page has garbled is passed over, not fatal: the
                // other attempts still list.
                try
                {
                    attempts.Add(new Attempt
                    {
                        Id = reader.GetInt64(0),
                        When = DateTimeOffset.TryParse(reader.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.None, out var when)
                            ? when
                            : DateTimeOffset.UnixEpoch,
                        Exercise = reader.GetInt32(2),
                        Score = reader.GetInt32(3),
                        Passed = reader.GetBoolean(4),
                        Disqualified = reader.GetBoolean(5),
                        GameSeconds = reader.GetDouble(6),
                        GameVersion = reader.GetString(7),
                        TakenOverFrom = reader.IsDBNull(8) ? null : reader.GetInt64(8),
                        IsPractice = reader.GetBoolean(9),
                        Recording = withRecordings && reader.GetValue(10) is byte[] bytes ? bytes : [],
                    });
                }
                catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
                {
                    UnreadableRows++;
                }
            }
        }
        return [.. attempts.Select(a => a with { Errors = ErrorsOf(a.Id) })];
    }

    public Attempt? Find(long id) => List(withRecordings: true).FirstOrDefault(a => a.Id == id);

    private List<AttemptError> ErrorsOf(long id)
    {
        using var query = _connection.CreateCommand();
        query.CommandText = "SELECT seconds, entry FROM attempt_error WHERE attempt_id = $id ORDER BY position;";
        query.Parameters.AddWithValue("$id", id);
        var errors = new List<AttemptError>();
        using var reader = query.ExecuteReader();
        while (reader.Read())
        {
            try
            {
                errors.Add(new AttemptError(reader.GetDouble(0), reader.GetString(1)));
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                UnreadableRows++;
            }
        }
        return errors;
    }

    public void Dispose() => _connection.Dispose();

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
