using DrivingExam.Engine;
using DrivingExam.Practice;

namespace DrivingExam.Desktop.Replay;

/// <summary>What a replay shows: a recording, and the attempt of the history it belongs to, if any.</summary>
public sealed record ReplaySource(InputRecording Recording, long? AttemptId, string Title)
{
    /// <summary>A recording's file, or the number of an attempt in the history of <paramref name="dataFolder"/>.</summary>
    public static ReplaySource Load(string pathOrId, string dataFolder)
    {
        if (File.Exists(pathOrId) || !long.TryParse(pathOrId, out var id))
        {
            return new ReplaySource(Cli.InputFiles.ReadRecording(pathOrId), null, Path.GetFileName(pathOrId));
        }
        using var store = AttemptStore.Open(dataFolder);
        var attempt = store.Find(id) ?? throw new InvalidDataException($"there is no attempt {id} in {store.Path}");
        return Of(attempt);
    }

    public static ReplaySource Of(Attempt attempt)
    {
        var what = attempt.Exercise == 0 ? "cả bài thi" : "bài " + attempt.Exercise.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var title = $"lần thi #{attempt.Id} · {what} · {attempt.Score} điểm · {attempt.When.ToLocalTime():dd/MM/yyyy HH:mm}";
        return new ReplaySource(AttemptFactory.RecordingOf(attempt), attempt.Id, title);
    }
}
