using DrivingExam.Engine;

namespace DrivingExam.Desktop.Cli;

/// <summary>The files a command line names for reading, read with a bound: a device or a huge file is refused, not swallowed.</summary>
public static class InputFiles
{
    /// <summary>A script of timed inputs is text of a few kilobytes; this is far beyond any drive's.</summary>
    public const int MostScriptChars = 4 * 1024 * 1024;

    /// <summary>The most bytes a recording's file may have: its frames are compressed well below this.</summary>
    public const long MostRecordingBytes = 256L * 1024 * 1024;

    public static string ReadScript(string path)
    {
        using var reader = new StreamReader(path, System.Text.Encoding.UTF8);
        var buffer = new char[MostScriptChars + 1];
        var read = reader.ReadBlock(buffer, 0, buffer.Length);
        if (read > MostScriptChars)
        {
            throw new InvalidDataException($"it is longer than a script of inputs can be ({MostScriptChars / (1024 * 1024)} MB)");
        }
        return new string(buffer, 0, read);
    }

    public static InputRecording ReadRecording(string path)
    {
        using var file = File.OpenRead(path);
        if (file.CanSeek && file.Length > MostRecordingBytes)
        {
            throw new InvalidDataException($"it is larger than a recording can be ({MostRecordingBytes / (1024 * 1024)} MB)");
        }
        return InputRecording.Load(file);
    }
}
