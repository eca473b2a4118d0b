/*
 * Pins the input script's behaviour on fixed examples, from text to timed inputs to a judged
 * drive. The first tests call InputScript.Parse alone and check line numbers, values and errors;
 * the later ones hand parsed inputs to HeadlessRun.Execute and read the report or the error. The
 * last checks the report's JSON form without driving.
 */
using DrivingExam.Engine;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Autopilot.Tests;

public class InputScriptTests
{
    [Fact]
    public void Lines_give_timed_keys_and_control_presses()
    {
        var inputs = InputScript.Parse("# a drive\n0.5 key Up down\n\n1 press DayAT\n2.25 key Up up\n3 release Accelerator\n");
        Assert.Equal(
        [
            new TimedInput(2, 0.5, InputAction.KeyDown, Key.Up, ""),
            new TimedInput(4, 1, InputAction.Press, Key.None, "DayAT"),
            new TimedInput(5, 2.25, InputAction.KeyUp, Key.Up, ""),
            new TimedInput(6, 3, InputAction.Release, Key.None, "Accelerator"),
        ], inputs);
    }

    /// <summary>
    /// In "2 press A\n1 press B" both lines are well formed; the second fails because its time runs
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData("1 key Up down\nx key Up up", 2)]
    [InlineData("1 key Upp down", 1)]
    [InlineData("1 key 5 down", 1)]
    [InlineData("1 key Up sideways", 1)]
    [InlineData("1 key Up", 1)]
    [InlineData("2 press A\n1 press B", 2)]
    [InlineData("1 honk", 1)]
    [InlineData("1", 1)]
    [InlineData("-1 press A", 1)]
    public void A_malformed_line_is_named(string text, int line)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message);
    }

    [Fact]
    public void A_scripted_drive_is_judged_like_any_other()
    {
        // Exercise 2 from its key: off without stopping in the zone, over the stop line.
        var report = HeadlessRun.Execute(new HeadlessRunOptions
        {
            Exercise = 2,
            Inputs = InputScript.Parse("0.2 key Up down\n"),
            UntilSeconds = 40,
        });
        Assert.Equal("inputs", report.Driver);
        Assert.Equal(["Bài 2: Không dừng xe ở vạch dừng quy định trừ 5 điểm."], report.Errors);
        // One entry of 5 points from 100 leaves 95.
        Assert.Equal(95, report.Score);
        Assert.Equal("exercise over", report.Ended);
    }

    [Fact]
    public void A_control_that_is_not_in_the_scene_stops_the_run_naming_the_line()
    {
        var options = new HeadlessRunOptions { Exercise = 2, Inputs = InputScript.Parse("0.1 press DayAT\n0.5 press NoSuchButton\n") };
        // Parse has already accepted both names outside the assertion, so the unknown control is
        // found only during the run, and the error still carries its script line.
        var e = Assert.Throws<InputScriptException>(() => HeadlessRun.Execute(options));
        Assert.Equal(2, e.Line);
    }

    [Fact]
    public void The_report_is_json_with_the_named_fields()
    {
        var json = HeadlessRun.ToJson(new RunReport { Score = 95, Errors = ["a"], Notice = "Bài thi: Kết thúc" });
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var root = doc.RootElement;
        // Most of these were never set on the report, so the loop shows that unset values are
        // written too.
        foreach (var name in new[] { "score", "passed", "disqualified", "errors", "notice", "errorLine", "gameSeconds", "completed" })
        {
            Assert.True(root.TryGetProperty(name, out _), name);
        }
        Assert.Equal("Bài thi: Kết thúc", root.GetProperty("notice").GetString());
    }
}
