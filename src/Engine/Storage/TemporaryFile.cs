using System.Globalization;

namespace DrivingExam.Engine.Storage;

/// <summary>
/// Temporary files for writes that are moved into place: beside their target (so the move is a
/// rename on the same disk), under a name of their own (".name.PID.RANDOM.tmp", so that no other
/// file, nor another process's write, is ever overwritten), and those left by a process that
/// no longer runs are cleared away at the next write.
/// </summary>
public static class TemporaryFile
{
    /// <summary>A new temporary path beside <paramref name="target"/>; stale ones of the same target are deleted first.</summary>
    public static string Beside(string target)
    {
        var full = Path.GetFullPath(target);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        ClearStale(folder, name);
        var random = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4)).ToLowerInvariant();
        return Path.Combine(folder, $".{name}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{random}.tmp");
    }

    /// <summary>Writes through a temporary file beside <paramref name="target"/>, then moves it into place; on failure nothing is left behind.</summary>
    public static void Write(string target, Action<string> write)
    {
        var temporary = Beside(target);
        try
        {
            write(temporary);
            File.Move(temporary, target, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    private static void ClearStale(string folder, string name)
    {
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(folder, $".{name}.*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in candidates)
        {
            var parts = Path.GetFileName(file)[(name.Length + 2)..].Split('.');
            if (parts.Length == 3 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && !Runs(pid))
            {
                try
                {
                    File.Delete(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
    }

    private static bool Runs(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
