using System.Globalization;
using DrivingExam.Engine;
using Microsoft.Data.Sqlite;

namespace DrivingExam.Practice;

public sealed partial class AttemptStore
{
    // Version 1: the attempts with their penalties. Version 2: an attempt may be a practice drive
    // taken over from another one. Version 3: practice drives are marked as such, also when the
    // drive they were taken over from is not in the history (a replayed file). Version 4: how each
    // drive ended, and the file's own token (to notice a file put in its place). Version 5: each
    // penalty's exercise, kind, points and whether it ended the drive, as the exam recorded them;
    // older penalties are read once from their sentences. Version 6: which practice aids were on
    // ("none" for every older drive: there were none).
    // The version is read inside the transaction, which takes the write lock at once: of several
    // processes opening an old file together, one brings it forward and the others find it done.
    private static void Migrate(SqliteConnection connection, int target = SchemaVersion)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version;", transaction), CultureInfo.InvariantCulture);
        if (version >= target)
        {
            return;
        }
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
        if (version < 4 && target >= 4)
        {
            Execute(connection, """
                ALTER TABLE attempt ADD COLUMN ending TEXT NOT NULL DEFAULT 'unknown';
                CREATE TABLE history_file (token TEXT NOT NULL);
                INSERT INTO history_file VALUES (lower(hex(randomblob(16))));
                """, transaction);
            EndOldAttempts(connection, transaction);
        }
        if (version < 5 && target >= 5)
        {
            Execute(connection, """
                ALTER TABLE attempt_error ADD COLUMN exercise INTEGER NOT NULL DEFAULT 0;
                ALTER TABLE attempt_error ADD COLUMN kind TEXT;
                ALTER TABLE attempt_error ADD COLUMN points INTEGER NOT NULL DEFAULT 0;
                ALTER TABLE attempt_error ADD COLUMN disqualifies INTEGER NOT NULL DEFAULT 0;
                """, transaction);
            ReadOldPenalties(connection, transaction);
        }
        if (version < 6 && target >= 6)
        {
            Execute(connection, "ALTER TABLE attempt ADD COLUMN aids TEXT NOT NULL DEFAULT 'none';", transaction);
        }
        Execute(connection, $"PRAGMA user_version = {target};", transaction);
        transaction.Commit();
    }

    // Older files did not keep how a drive ended, and kept an unfinished drive as passed. A
    // disqualification shows in the row; a headless run's recording names why it stopped; any
    // other drive cannot show that it was finished, so it is kept as unfinished, not passed.
    private static void EndOldAttempts(SqliteConnection connection, SqliteTransaction transaction)
    {
        var endings = new List<(long Id, string Ending)>();
        using (var query = connection.CreateCommand())
        {
            query.Transaction = transaction;
            query.CommandText = "SELECT id, disqualified, recording FROM attempt;";
            using var reader = query.ExecuteReader();
            while (reader.Read())
            {
                var ending = reader.GetBoolean(1) ? AttemptEnding.Disqualified : EndingOfRecording(reader.GetValue(2) as byte[]);
                endings.Add((reader.GetInt64(0), ending.Key()));
            }
        }
        using var update = connection.CreateCommand();
        update.Transaction = transaction;
        update.CommandText = "UPDATE attempt SET ending = $ending, passed = passed AND $ending = 'finished' WHERE id = $id;";
        var id = update.Parameters.Add("$id", SqliteType.Integer);
        var end = update.Parameters.Add("$ending", SqliteType.Text);
        foreach (var (rowId, ending) in endings)
        {
            (id.Value, end.Value) = (rowId, ending);
            update.ExecuteNonQuery();
        }
    }

    // Penalties kept before version 5 carry only their sentence: what it says of itself is read
    // once, here, and kept in the row's own columns.
    private static void ReadOldPenalties(SqliteConnection connection, SqliteTransaction transaction)
    {
        var rows = new List<(long Attempt, long Position, OldPenaltySentence.Reading Reading)>();
        using (var query = connection.CreateCommand())
        {
            query.Transaction = transaction;
            query.CommandText = "SELECT e.attempt_id, e.position, e.entry, a.exercise FROM attempt_error e JOIN attempt a ON a.id = e.attempt_id;";
            using var reader = query.ExecuteReader();
            while (reader.Read())
            {
                rows.Add((reader.GetInt64(0), reader.GetInt64(1), OldPenaltySentence.Read(reader.GetString(2), reader.GetInt32(3))));
            }
        }
        using var update = connection.CreateCommand();
        update.Transaction = transaction;
        update.CommandText = """
            UPDATE attempt_error SET exercise = $exercise, points = $points, disqualifies = $disqualifies
            WHERE attempt_id = $attempt AND position = $position;
            """;
        var attempt = update.Parameters.Add("$attempt", SqliteType.Integer);
        var position = update.Parameters.Add("$position", SqliteType.Integer);
        var exercise = update.Parameters.Add("$exercise", SqliteType.Integer);
        var points = update.Parameters.Add("$points", SqliteType.Integer);
        var disqualifies = update.Parameters.Add("$disqualifies", SqliteType.Integer);
        foreach (var row in rows)
        {
            (attempt.Value, position.Value) = (row.Attempt, row.Position);
            (exercise.Value, points.Value, disqualifies.Value) = (row.Reading.Exercise, row.Reading.Points, row.Reading.Disqualifies);
            update.ExecuteNonQuery();
        }
    }

    private static AttemptEnding EndingOfRecording(byte[]? recording)
    {
        try
        {
            var header = InputRecording.LoadHeader(new MemoryStream(recording ?? []));
            return header.GetValueOrDefault("driver") == "player"
                ? AttemptEnding.Unknown
                : AttemptEndings.OfRun(header.GetValueOrDefault("ended") ?? "", disqualified: false);
        }
        catch (InvalidDataException)
        {
            return AttemptEnding.Unknown;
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
}
