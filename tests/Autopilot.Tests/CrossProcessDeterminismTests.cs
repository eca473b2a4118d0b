using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using DrivingExam.Game.Autopilot;
using Xunit.Abstractions;

namespace DrivingExam.Autopilot.Tests;

/// <summary>
/// A drive by an input script, run by the desktop game headless in separate processes, twice in
/// the build these tests were made with and once in the other (Release for Debug, Debug for
/// Release): every run reports the same path fingerprint and the same outcome as the runner in
/// this process. The whole test takes one path whether or not the runtime may use the processor's
/// fused multiply-add.
/// </summary>
public class CrossProcessDeterminismTests(ITestOutputHelper output)
{
    private const string UntilSeconds = "40";
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void A_scripted_drive_takes_the_same_path_in_two_processes_and_in_the_other_build()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "exercise1-by-hand.txt");
        var here = HeadlessRun.ToJson(HeadlessRun.Run(new HeadlessRunOptions
        {
            Exercise = 1,
            InputScriptPath = script,
            UntilSeconds = double.Parse(UntilSeconds, System.Globalization.CultureInfo.InvariantCulture),
        }));
        var configuration = typeof(CrossProcessDeterminismTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()!.Configuration;

        var first = Drive(DesktopProgram(configuration), script);
        var second = Drive(DesktopProgram(configuration), script);
        var otherConfiguration = configuration == "Release" ? "Debug" : "Release";
        var other = Drive(Build(otherConfiguration), script);

        output.WriteLine($"{configuration}: {Fingerprint(first)}, {Fingerprint(second)}; {otherConfiguration}: {Fingerprint(other)}; "
            + $"this process: {Fingerprint(here)}");
        Assert.NotEqual("", Fingerprint(here));
        Assert.Equal(here, first);
        Assert.Equal(here, second);
        Assert.Equal(here, other);
    }

    [Fact]
    public void The_whole_test_takes_the_same_path_with_the_processors_fused_multiply_add_turned_off()
    {
        var configuration = typeof(CrossProcessDeterminismTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()!.Configuration;
        var program = DesktopProgram(configuration);
        string[] wholeTest = ["--headless", "--autopilot", "--exercise", "0", "--report", "-"];

        var byDefault = Drive(program, wholeTest);
        var withoutAvx2 = Drive(program, wholeTest, ("DOTNET_EnableAVX2", "0"));
        // The runtime switches FMA together with AVX2; FMA alone is asked for in case a runtime splits them.
        var withoutFma = Drive(program, wholeTest, ("DOTNET_EnableFMA", "0"));

        output.WriteLine($"default: {Fingerprint(byDefault)}; DOTNET_EnableAVX2=0: {Fingerprint(withoutAvx2)}; "
            + $"DOTNET_EnableFMA=0: {Fingerprint(withoutFma)}");
        Assert.Equal(100, JsonDocument.Parse(byDefault).RootElement.GetProperty("score").GetInt32());
        Assert.Equal(byDefault, withoutAvx2);
        Assert.Equal(byDefault, withoutFma);
    }

    private static string Fingerprint(string report) =>
        JsonDocument.Parse(report).RootElement.GetProperty("pathFingerprint").GetString() ?? "";

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DrivingExam.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests do not sit in the repository");
    }

    private static string DesktopProgram(string configuration)
    {
        var program = Path.Combine(Root(), "src", "Desktop", "bin", configuration, "net10.0", "DrivingExam.dll");
        Assert.True(File.Exists(program), $"the desktop game is not built: {program}");
        return program;
    }

    /// <summary>Builds the desktop game (a few seconds, and less when it is up to date) and returns it.
    /// The packages are those the build of these tests restored.</summary>
    private static string Build(string configuration)
    {
        var project = Path.Combine(Root(), "src", "Desktop", "Desktop.csproj");
        var (exit, log, errors) = Run(Dotnet(), ["build", project, "-c", configuration, "--no-restore", "-v", "quiet", "-nologo"]);
        Assert.True(exit == 0, $"the {configuration} build failed:\n{log}\n{errors}");
        return DesktopProgram(configuration);
    }

    /// <summary>The desktop game headless, in a process of its own, with its own configuration folder;
    /// returns the report it writes to standard output.</summary>
    private static string Drive(string program, string script) =>
        Drive(program, ["--headless", "--exercise", "1", "--inputs", script, "--until", UntilSeconds, "--report", "-"]);

    private static string Drive(string program, string[] arguments, params (string Name, string Value)[] environment)
    {
        var config = Directory.CreateTempSubdirectory("drivingexam-determinism-").FullName;
        try
        {
            var (exit, report, errors) = Run(Dotnet(), [program, .. arguments],
                [("DRIVINGEXAM_CONFIG_DIR", config), .. environment]);
            Assert.True(exit == 0, $"{program} exited with {exit}:\n{errors}");
            return report.TrimEnd('\n');
        }
        finally
        {
            Directory.Delete(config, recursive: true);
        }
    }

    private static string Dotnet() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static (int Exit, string Output, string Errors) Run(string program, string[] arguments, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} ran longer than {Timeout}");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
