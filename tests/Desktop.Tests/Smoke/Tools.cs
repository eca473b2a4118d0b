using System.Diagnostics;
using DrivingExam.DevelopmentGame;

namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>Helpers for the tests that run the real game and the system's audio tools.</summary>
public static class Tools
{
    /// <summary>A program on the PATH, or null.</summary>
    public static string? Find(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>The repository's root (where DrivingExam.sln is), for the CI artifacts folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DrivingExam.sln")))
            {
                return dir.FullName;
            }
        }
        return Path.GetTempPath();
    }

    public static string ArtifactFolder(string name)
    {
        var folder = Path.Combine(RepositoryRoot(), "ci-artifacts", name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    public sealed record Result(int ExitCode, string Output);

    /// <summary>Runs a program to its end (killed after the timeout) and returns its exit code and output.</summary>
    public static Result Run(string program, IEnumerable<string> arguments, IDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[k] = v;
        }
        using var process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) { lock (output) { output.AppendLine(e.Data); } } };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (output) { output.AppendLine(e.Data); } } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(-1, output + "\n(killed: timed out)");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.ToString());
    }

    /// <summary>The shipped game, built beside the tests.</summary>
    public const string Game = "DrivingExam.dll";

    /// <summary>The same game with the development scene (<see cref="DevelopmentScene.Index"/>) beside its own.</summary>
    public const string DevelopmentGame = "DrivingExam.DevelopmentGame.dll";

    /// <summary>Runs a game (<see cref="Game"/> unless told otherwise) with its own configuration folder.</summary>
    public static Result RunGame(IEnumerable<string> arguments, string configFolder, IDictionary<string, string?> environment,
        TimeSpan? timeout = null, string program = Game)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var env = new Dictionary<string, string?>(environment)
        {
            ["DRIVINGEXAM_CONFIG_DIR"] = configFolder,
        };
        return Run(dotnet, new[] { Path.Combine(AppContext.BaseDirectory, program) }.Concat(arguments), env, timeout);
    }
}
