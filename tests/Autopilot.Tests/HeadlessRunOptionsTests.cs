/*
 * Runs the real course headless under different options and reads the outcome from the report and
 * its time-ordered events. The tests cover starting from the menu, a penalty and a
 * disqualification caused by a chosen mistake, the seeding of the random emergency marker, and
 * input scripts that name controls by name or by path. Most go through HeadlessRun.Execute; the
 * seed test works on the static EmergencySetting directly, and ControlPath keeps the run object
 * because it needs the world afterwards.
 */
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Autopilot.Tests;

/// <summary>The headless run's choices (start, emergency, seed, mistake) and its report's events, on the real course.</summary>
public class HeadlessRunOptionsTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void An_exercise_started_from_the_menu_is_titled_and_driven_to_full_marks(int exercise)
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = exercise, Start = StartMode.Menu });
        Assert.Empty(report.Errors);
        Assert.Equal(100, report.Score);
        // First matters here: later notices may say other things, but the earliest one has to be
        // the exercise's title.
        Assert.Equal(ExerciseNames.TitleOf(exercise), report.Events.First(e => e.Kind == "notice").Text);
    }

    [Fact]
    public void A_penalty_is_an_event_at_its_time_with_its_entry_and_the_error_line()
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 1, Mistake = Mistake.NoLeftSignal });
        var entry = Assert.Single(report.Errors);
        var penalty = Assert.Single(report.Events, e => e.Kind == "penalty");
        Assert.Equal(entry, penalty.Text);
        // The start line is crossed just before the penalty for it.
        var line = report.Events.Last(e => e.Kind == "entered" && e.Text == "VachXP" && e.Time <= penalty.Time);
        Assert.Equal("CarBody", line.By);
        Assert.NotNull(line.X);
        // The error line may share the penalty's time, hence >=; the freeze in the next test must
        // come strictly later.
        Assert.Contains(report.Events, e => e.Kind == "error line" && e.Time >= penalty.Time);
        // Compares the times with their sorted copy, which holds only when no event is listed
        // before an earlier one.
        Assert.Equal(report.Events.OrderBy(e => e.Time).Select(e => e.Time), report.Events.Select(e => e.Time));
    }

    [Fact]
    public void A_disqualification_freezes_the_game_and_the_freeze_is_an_event()
    {
        var report = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 3, Mistake = Mistake.RollBackOnHill });
        Assert.True(report.Disqualified);
        var penalty = report.Events.Last(e => e.Kind == "penalty");
        Assert.Contains(report.Events, e => e.Kind == "freeze" && e.Time > penalty.Time);
    }

    [Fact]
    public void A_fixed_seed_arms_the_same_emergency_marker_every_time_and_a_clock_seed_varies()
    {
        _ = new DrivingExam.Engine.Hosting.HeadlessHost();
        // Reseeds before drawing, so every call starts its sequence afresh; twelve draws are
        // compared because a single marker could easily match between two seeds.
        int[] Picks(int? seed)
        {
            EmergencySetting.UseSeed(seed);
            EmergencySetting.Choice = EmergencyChoice.Random;
            return [.. Enumerable.Range(0, 12).Select(_ => EmergencySetting.MarkerFor(wholeTest: true))];
        }
        Assert.Equal(Picks(7), Picks(7));
        Assert.NotEqual(Picks(7), Picks(8));
        var seeds = new HashSet<int>();
        for (var i = 0; i < 5; i++)
        {
            // Null asks for a seed that is not fixed; the picks are ignored and only the seed it
            // left in LastSeed is collected.
            Picks(null);
            seeds.Add(EmergencySetting.LastSeed);
            // Lets the clock move on between seeds. Two different values among the five are enough
            // to pass.
            Thread.Sleep(2);
        }
        Assert.True(seeds.Count > 1, "every exam's seed came out the same without a fixed seed");
    }

    /// <summary>
    /// Three ways to miss: a name shared by two objects, a name nobody has, and a path that leads
    /// to no active object.
    /// </summary>
    [Theory]
    [InlineData("Bai1", "names 2 objects")]
    [InlineData("NoSuchButton", "there is no control named 'NoSuchButton'")]
    [InlineData("AllCanvas/NoSuchPanel/Btn", "there is no active object at the path")]
    public void A_script_naming_no_single_control_stops_with_its_line(string control, string message)
    {
        var script = InputScript.Parse($"# a drive\n0.5 press DayAT\n1 press {control}\n");
        // Parsing has already succeeded above; names are looked up only while the drive runs, so
        // the exception comes from Execute.
        var e = Assert.Throws<InputScriptException>(() => HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 1, Inputs = script }));
        Assert.Equal(3, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_control_named_by_its_path_is_pressed()
    {
        var byName = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 2, Inputs = InputScript.Parse("1 press DayAT\n"), UntilSeconds = 3 });
        var path = ControlPath("DayAT");
        var byPath = HeadlessRun.Execute(new HeadlessRunOptions { Exercise = 2, Inputs = InputScript.Parse($"1 press {path}\n"), UntilSeconds = 3 });
        // Makes sure the second run really used a path; a bare name would make the comparison
        // below prove nothing.
        Assert.Contains('/', path);
        Assert.Equal(byName.Errors, byPath.Errors);
        Assert.Equal(byName.Events.Select(e => e.Text), byPath.Events.Select(e => e.Text));
    }

    /// <summary>
    /// Drives for a tenth of a second with no inputs, just to have a loaded world in which to find
    /// the object and read its path.
    /// </summary>
    private static string ControlPath(string name)
    {
        var run = new HeadlessRun(new HeadlessRunOptions { Exercise = 2, Inputs = [], UntilSeconds = 0.1 });
        run.Run();
        return ControlFinder.PathOf(run.World.FindObject(name)!);
    }
}
