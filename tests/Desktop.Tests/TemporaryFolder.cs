/*
 * Gives a test its own new folder and deletes it with its contents on disposal.
 */
namespace DrivingExam.Desktop.Tests;

public sealed class TemporaryFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("drivingexam-test-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
