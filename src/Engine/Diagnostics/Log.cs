/*
 * Prefixes each message by level and passes it to the in-memory tail, the file, the console and
 * the event's subscribers. The level methods all go through Write, which updates tail and file
 * under one lock and does the rest after releasing it. The file gets lines only between OpenFile
 * and Close; the other outputs work without it.
 */
namespace DrivingExam.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The diagnostic log: free-form lines to the console (optional), a file (optional) and a
/// bounded in-memory tail that tests and the on-screen diagnostics read.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly Queue<string> _tail = new();
    private StreamWriter? _file;

    public bool ToConsole { get; set; }
    /// <summary>
    /// Applied on the next write, so lowering it does not trim the tail at once.
    /// </summary>
    public int TailCapacity { get; set; } = 500;
    public LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;

    public IReadOnlyCollection<string> Tail
    {
        get
        {
            lock (_gate)
            {
                // A copy, so a caller can enumerate it while other threads keep logging.
                return _tail.ToArray();
            }
        }
    }

    public event Action<LogLevel, string>? Written;

    /// <summary>Appends to a log file; failure to open it is reported and logging goes on without it.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Readers may open the file meanwhile, and AutoFlush hands over each line as it is
            // written.
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"Cannot open the log file {path}: {ex.Message}");
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        lock (_gate)
        {
            _tail.Enqueue(line);
            // With a capacity of 500, the 501st line pushes out the oldest.
            while (_tail.Count > TailCapacity)
            {
                _tail.Dequeue();
            }

            _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }
        // The minimum level filters the console alone.
        if (ToConsole && level >= MinimumConsoleLevel)
        {
            if (level == LogLevel.Info)
            {
                Console.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
        }
        // Handlers run on the writing thread and get the prefixed line.
        Written?.Invoke(level, line);
    }

    /// <summary>
    /// Case-sensitive, prefixes included; lines already pushed out are not found.
    /// </summary>
    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            return _tail.Any(l => l.Contains(fragment, StringComparison.Ordinal));
        }
    }
}
