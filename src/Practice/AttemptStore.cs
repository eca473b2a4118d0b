using System.Globalization;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace DrivingExam.Practice;

/// <summary>
/// The player's drives in an SQLite file in the data folder. The schema carries its version
/// and is brought forward step by step; every write is one transaction, the journal is in WAL
/// mode, so a process killed while saving leaves every earlier attempt readable.
/// Only a file that SQLite itself finds is no database, or corrupt, is moved aside (with a
/// warning in the log and <see cref="Notice"/> for the player) and a new one started. A file
/// that cannot be written (a full disk, a read-only file, a newer game's schema) is kept as it
/// is and opened for reading only; a save into it throws <see cref="HistoryUnavailableException"/>.
/// </summary>
public sealed partial class AttemptStore : IDisposable
{
    public const string FileName = "history.db";

    /// <summary>The schema this version writes; older files are migrated to it when opened.</summary>
    public const int SchemaVersion = 6;

    private SqliteConnection _connection;
    private string _token;
    private readonly string _folder;
    private readonly Log? _log;

    private AttemptStore(Opened opened, string folder, string path, Log? log)
    {
        (_connection, _token, ReadOnlyReason) = (opened.Connection, opened.Token, opened.ReadOnlyReason);
        _folder = folder;
        _log = log;
        Path = path;
        Notice = opened.Notice;
    }

    public string Path { get; }

    /// <summary>Rows passed over by the listings because their values could not be read.</summary>
    public int UnreadableRows { get; private set; }

    /// <summary>A Vietnamese line for the player when the file had to be moved aside, cannot be written, or was replaced; null otherwise.</summary>
    public string? Notice { get; private set; }

    /// <summary>Why nothing can be saved into this history (English, one sentence); null when it can.</summary>
    public string? ReadOnlyReason { get; }

    /// <summary>
    /// Opens the history of <paramref name="folder"/>, creating it when there is none.
    /// Throws <see cref="HistoryUnavailableException"/> when it can be neither opened nor created;
    /// the file is then left as it was.
    /// </summary>
    public static AttemptStore Open(string folder, Log? log = null)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new HistoryUnavailableException($"the history folder {folder} cannot be used: {e.Message}",
                $"Không dùng được thư mục lịch sử {folder}.", e);
        }
        var path = System.IO.Path.Combine(folder, FileName);
        return new AttemptStore(OpenFile(path, log), folder, path, log);
    }

    private sealed record Opened(SqliteConnection Connection, string Token, string? Notice, string? ReadOnlyReason);

    /// <summary>Looks again at a file that could not be opened, in case another process was moving it aside.</summary>
    private const int CantOpenRetries = 10;

    private static Opened OpenFile(string path, Log? log)
    {
        string? notice = null;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        var cantOpen = 0;
        for (var moves = 0; ;)
        {
            try
            {
                var opened = Connect(path);
                return notice is null ? opened : opened with { Notice = notice };
            }
            catch (DamagedHistoryException e) when (moves++ < 3)
            {
                notice = MoveAside(path, e.Message, log) ?? notice;
            }
            catch (SqliteException e) when (SqliteFailure.IsPassing(e) && DateTime.UtcNow < deadline)
            {
                // Another process is creating or bringing the file forward: wait for it.
                Thread.Sleep(50);
            }
            catch (SqliteException e) when (SqliteFailure.IsCantOpen(e) && cantOpen++ < CantOpenRetries && DateTime.UtcNow < deadline)
            {
                // Another process moved a damaged file aside between our look and our opening, and may
                // already have made the new one: look again. A file that cannot be opened at all still
                // fails after a few tries.
                Thread.Sleep(20);
            }
            catch (SqliteException e)
            {
                var (english, vietnamese) = SqliteFailure.Reason(e);
                throw new HistoryUnavailableException($"the history {path} cannot be opened: {english}",
                    $"Không mở được lịch sử luyện tập: {vietnamese}.", e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new HistoryUnavailableException($"the history {path} cannot be opened: {e.Message}",
                    "Không mở được lịch sử luyện tập.", e);
            }
        }
    }

    private static Opened Connect(string path)
    {
        var version = File.Exists(path) ? Check(path) : 0;
        if (version > SchemaVersion)
        {
            return ReadOnly(path, $"the history {path} was written by a newer version of the game (schema {version}); it is opened for reading only",
                "Lịch sử luyện tập do phiên bản mới hơn của trò chơi ghi: chỉ xem được, các lần thi mới không được lưu.");
        }
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=NORMAL;");
            Migrate(connection);
            return new Opened(connection, TokenOf(connection), null, null);
        }
        catch (SqliteException e) when (!SqliteFailure.IsDamage(e) && !SqliteFailure.IsPassing(e) && version == SchemaVersion)
        {
            // Up to date but not writable (a full disk, a read-only file or folder): it can still be read.
            connection.Dispose();
            var (english, vietnamese) = SqliteFailure.Reason(e);
            try
            {
                return ReadOnly(path, $"the history {path} cannot be written: {english}",
                    $"Không ghi được vào lịch sử luyện tập ({vietnamese}): các lần thi mới không được lưu.");
            }
            catch (SqliteException)
            {
                throw e;
            }
        }
        catch (SqliteException e) when (SqliteFailure.IsDamage(e))
        {
            connection.Dispose();
            throw new DamagedHistoryException(e.Message);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static Opened ReadOnly(string path, string reason, string notice)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            Mode = SqliteOpenMode.ReadOnly,
        }.ToString());
        try
        {
            connection.Open();
            return new Opened(connection, TokenOf(connection), notice, reason);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // A read-only look at an existing file before anything writes to it: a damaged file is found
    // here, so that it is moved aside exactly as it was. Returns the file's schema version.
    private static int Check(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            Mode = SqliteOpenMode.ReadOnly,
        }.ToString());
        try
        {
            connection.Open();
            if (Scalar(connection, "PRAGMA integrity_check;") as string != "ok")
            {
                throw new DamagedHistoryException("the file fails its integrity check");
            }
            var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
            if (version < 0 || (version == 0 && SchemaText(connection).Length > 0))
            {
                throw new DamagedHistoryException($"the file has tables but its version is {version}");
            }
            if (version is >= 1 and <= SchemaVersion && SchemaText(connection) != ExpectedSchema(version))
            {
                throw new DamagedHistoryException($"the file's tables are not those of schema {version}");
            }
            return version;
        }
        catch (SqliteException e) when (SqliteFailure.IsDamage(e))
        {
            throw new DamagedHistoryException(e.Message);
        }
    }

    /// <summary>The file is damaged: SQLite says so, or its tables are not those its version has.</summary>
    private sealed class DamagedHistoryException(string message) : Exception(message);

    // Moves the damaged file aside under a name no other file has. Processes that find the same
    // damage at once take turns, and each looks again first: a file that another one has already
    // replaced by a new history is left alone. Returns the notice, or null when nothing was moved.
    private static string? MoveAside(string path, string why, Log? log)
    {
        SqliteConnection.ClearAllPools();
        using var turn = TakeTurn(path);
        if (turn is null)
        {
            return null;
        }
        try
        {
            Check(path);
            return null;
        }
        catch (DamagedHistoryException)
        {
        }
        catch (SqliteException)
        {
            return null;
        }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; ; n++)
        {
            var aside = $"{path}.damaged-{stamp}-{Environment.ProcessId}{(n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}";
            if (File.Exists(aside))
            {
                continue;
            }
            File.Move(path, aside, overwrite: false);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix, overwrite: false);
                }
            }
            log?.Warn($"history: {path} could not be read ({why}); it was moved to {aside} and a new history started");
            return $"Lịch sử luyện tập bị hỏng nên đã được cất sang {System.IO.Path.GetFileName(aside)}; bắt đầu lịch sử mới.";
        }
    }

    // An exclusive hold on the damaged file itself, waited for while another process has it;
    // null when the file is gone (another process moved it).
    private static FileStream? TakeTurn(string path)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            }
            catch (FileNotFoundException)
            {
                return null;
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
            }
        }
    }

    private static string TokenOf(SqliteConnection connection)
    {
        try
        {
            return Scalar(connection, "SELECT token FROM history_file;") as string ?? "";
        }
        catch (SqliteException)
        {
            return "";
        }
    }

    // Whether the file at Path is still the one this store holds: another process may have
    // moved it aside (or put another in its place) since it was opened.
    private bool IsReplaced()
    {
        if (!File.Exists(Path))
        {
            return true;
        }
        try
        {
            using var look = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = Path,
                Pooling = false,
                Mode = SqliteOpenMode.ReadOnly,
            }.ToString());
            look.Open();
            return TokenOf(look) != _token;
        }
        catch (SqliteException)
        {
            return true;
        }
    }

    /// <summary>
    /// Saves a drive in one transaction and returns its id. Throws
    /// <see cref="HistoryUnavailableException"/>, having changed nothing, when it cannot be saved.
    /// </summary>
    public long Save(Attempt attempt)
    {
        if (ReadOnlyReason is { } reason)
        {
            throw new HistoryUnavailableException($"the drive could not be saved: {reason}.", "Không lưu được lần thi: " + (Notice ?? "lịch sử chỉ đọc."));
        }
        if (IsReplaced())
        {
            Reconnect();
        }
        try
        {
            return Insert(attempt);
        }
        catch (SqliteException e)
        {
            var (english, vietnamese) = SqliteFailure.Reason(e);
            throw new HistoryUnavailableException($"the drive could not be saved in {Path}: {english}.",
                $"Không lưu được lần thi: {vietnamese}.", e);
        }
    }

    private void Reconnect()
    {
        var opened = OpenFile(Path, _log);
        _connection.Dispose();
        (_connection, _token) = (opened.Connection, opened.Token);
        if (opened.ReadOnlyReason is { } reason)
        {
            opened.Connection.Dispose();
            throw new HistoryUnavailableException($"the drive could not be saved: {reason}.", "Không lưu được lần thi: " + opened.Notice);
        }
        _log?.Warn($"history: {Path} was replaced by another file while the game ran; drives now go into the file there");
        Notice = opened.Notice ?? "Tệp lịch sử luyện tập đã bị thay trong lúc chơi; lần thi được lưu vào tệp hiện có.";
    }

    private long Insert(Attempt attempt)
    {
        using var transaction = _connection.BeginTransaction();
        using var insert = _connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = """
            INSERT INTO attempt (at, exercise, score, passed, disqualified, game_seconds, game_version, recording, taken_over_from, practice, ending, aids)
            VALUES ($at, $exercise, $score, $passed, $disqualified, $seconds, $version, $recording, $from, $practice, $ending, $aids);
            SELECT last_insert_rowid();
            """;
        insert.Parameters.AddWithValue("$at", attempt.When.ToString("O", CultureInfo.InvariantCulture));
        insert.Parameters.AddWithValue("$exercise", attempt.Exercise);
        insert.Parameters.AddWithValue("$score", attempt.Score);
        insert.Parameters.AddWithValue("$passed", attempt.Passed && attempt.Ending == AttemptEnding.Finished);
        insert.Parameters.AddWithValue("$disqualified", attempt.Disqualified);
        insert.Parameters.AddWithValue("$seconds", attempt.GameSeconds);
        insert.Parameters.AddWithValue("$version", attempt.GameVersion);
        insert.Parameters.AddWithValue("$recording", attempt.Recording);
        insert.Parameters.AddWithValue("$from", (object?)attempt.TakenOverFrom ?? DBNull.Value);
        insert.Parameters.AddWithValue("$practice", attempt.IsPractice || attempt.TakenOverFrom is not null);
        insert.Parameters.AddWithValue("$aids", attempt.Aids);
        insert.Parameters.AddWithValue("$ending", attempt.Ending.Key());
        var id = (long)insert.ExecuteScalar()!;
        for (var i = 0; i < attempt.Errors.Count; i++)
        {
            using var error = _connection.CreateCommand();
            error.Transaction = transaction;
            error.CommandText = """
                INSERT INTO attempt_error (attempt_id, position, seconds, entry, exercise, kind, points, disqualifies)
                VALUES ($id, $position, $seconds, $entry, $exercise, $kind, $points, $disqualifies);
                """;
            error.Parameters.AddWithValue("$id", id);
            error.Parameters.AddWithValue("$position", i);
            error.Parameters.AddWithValue("$seconds", attempt.Errors[i].Seconds);
            error.Parameters.AddWithValue("$entry", attempt.Errors[i].Entry);
            error.Parameters.AddWithValue("$exercise", attempt.Errors[i].Exercise);
            error.Parameters.AddWithValue("$kind", (object?)attempt.Errors[i].Kind ?? DBNull.Value);
            error.Parameters.AddWithValue("$points", attempt.Errors[i].Points);
            error.Parameters.AddWithValue("$disqualifies", attempt.Errors[i].Disqualifies);
            error.ExecuteNonQuery();
        }
        transaction.Commit();
        return id;
    }

    /// <summary>The attempts, newest first; of one exercise when <paramref name="exercise"/> is given.</summary>
    public IReadOnlyList<Attempt> List(int? exercise = null, bool withRecordings = false) =>
        Query(exercise is null ? "" : "WHERE exercise = $key", exercise, withRecordings);

    /// <summary>One attempt with its recording; null when there is none of that id.</summary>
    public Attempt? Find(long id) => Query("WHERE id = $key", id, withRecordings: true).FirstOrDefault();

    private List<Attempt> Query(string where, long? key, bool withRecordings)
    {
        using var query = _connection.CreateCommand();
        query.CommandText = $"""
            SELECT id, at, exercise, score, passed, disqualified, game_seconds, game_version, taken_over_from, practice, ending, aids{(withRecordings ? ", recording" : "")}
            FROM attempt {where} ORDER BY at DESC, id DESC;
            """;
        if (key is { } k)
        {
            query.Parameters.AddWithValue("$key", k);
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
                    var ending = AttemptEndings.FromKey(reader.GetString(10));
                    attempts.Add(new Attempt
                    {
                        Id = reader.GetInt64(0),
                        When = DateTimeOffset.TryParse(reader.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.None, out var when)
                            ? when
                            : DateTimeOffset.UnixEpoch,
                        Exercise = reader.GetInt32(2),
                        Score = reader.GetInt32(3),
                        // Only a finished exam can have been passed, whatever the row says.
                        Passed = reader.GetBoolean(4) && ending == AttemptEnding.Finished,
                        Disqualified = reader.GetBoolean(5),
                        GameSeconds = reader.GetDouble(6),
                        GameVersion = reader.GetString(7),
                        TakenOverFrom = reader.IsDBNull(8) ? null : reader.GetInt64(8),
                        IsPractice = reader.GetBoolean(9),
                        Ending = ending,
                        Aids = reader.GetString(11),
                        Recording = withRecordings && reader.GetValue(12) is byte[] bytes ? bytes : [],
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

    private List<AttemptError> ErrorsOf(long id)
    {
        using var query = _connection.CreateCommand();
        query.CommandText = "SELECT seconds, entry, exercise, kind, points, disqualifies FROM attempt_error WHERE attempt_id = $id ORDER BY position;";
        query.Parameters.AddWithValue("$id", id);
        var errors = new List<AttemptError>();
        using var reader = query.ExecuteReader();
        while (reader.Read())
        {
            try
            {
                errors.Add(new AttemptError(reader.GetDouble(0), reader.GetString(1), reader.GetInt32(2),
                    reader.IsDBNull(3) ? null : reader.GetString(3), reader.GetInt32(4), reader.GetBoolean(5)));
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

    private static object? Scalar(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
