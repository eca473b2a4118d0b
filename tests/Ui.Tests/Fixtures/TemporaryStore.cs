using DrivingExam.Engine.Storage;

namespace DrivingExam.Ui.Tests;

/// <summary>A persistent store in a file of its own, removed afterwards; reopening it is a later run.</summary>
public sealed class TemporaryStore : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "drivingexam-ui-" + Guid.NewGuid().ToString("N"));

    public TemporaryStore() => Directory.CreateDirectory(_folder);

    public string FilePath => Path.Combine(_folder, "store.json");

    public PersistentStore Open() => PersistentStore.Open(FilePath);

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
