/*
 * Checks that PersistentStore keeps its values on disk and recovers from a corrupted file. Tests
 * write through one store and open the same path again, which proves that the values come from the
 * file and not from memory.
 */
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Storage;

namespace DrivingExam.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// The name is unique, so tests do not see each other's files. The folder is not created here,
    /// which is why Dispose checks for it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "drivingexam-store-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "store.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void Values_survive_a_reopen()
    {
        var store = PersistentStore.Open(FilePath);
        Assert.Equal(0, store.GetInt("Tutorial"));
        Assert.False(store.HasKey("Tutorial"));
        store.SetInt("Tutorial", 1);
        store.SetString("Name", "Lái xe");
        // Nothing was saved explicitly: each Set call writes the file itself.
        var again = PersistentStore.Open(FilePath);
        Assert.Equal(1, again.GetInt("Tutorial"));
        Assert.Equal("Lái xe", again.GetString("Name"));
        again.DeleteKey("Tutorial");
        Assert.False(PersistentStore.Open(FilePath).HasKey("Tutorial"));
    }

    [Fact]
    public void Writes_leave_no_temporary_file_and_replace_the_old_content_whole()
    {
        var store = PersistentStore.Open(FilePath);
        for (var i = 0; i < 20; i++)
        {
            store.SetInt("k" + i, i);
        }

        Assert.Equal(new[] { "store.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        // A stale temporary file from a crash mid-write does not disturb the saved file.
        File.WriteAllText(Path.Combine(_dir, ".store.json.999.tmp"), "{ half");
        Assert.Equal(19, PersistentStore.Open(FilePath).GetInt("k19"));
    }

    /// <summary>
    /// The cases are a truncated object, a JSON null, text that is no JSON, and a value of the
    /// wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ \"Ints\": { \"Tutorial\": ")]
    [InlineData("null")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("{ \"Ints\": { \"Tutorial\": \"one\" } }")]
    public void A_corrupted_file_is_moved_aside_with_a_warning_and_defaults_are_used(string content)
    {
        // WriteAllText does not create missing folders.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var store = PersistentStore.Open(FilePath, log);
        Assert.Equal(0, store.GetInt("Tutorial"));
        Assert.True(log.Contains("could not be read"));
        var aside = Directory.GetFiles(_dir, "store.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // The old path is free again after the move, so saving works as usual.
        store.SetInt("Tutorial", 1);
        Assert.Equal(1, PersistentStore.Open(FilePath).GetInt("Tutorial"));
    }
}
