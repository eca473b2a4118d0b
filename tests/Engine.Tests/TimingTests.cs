/*
 * Checks game time, timers and routines by stepping a HeadlessHost a given number of frames of a
 * given length. Setup loads a scene with one Probe, whose ticks and notes go into a shared journal
 * as "label.note@time" with two decimals. Tests schedule work on the probe, step, and compare the
 * journal, so both the order and the moment of each event count.
 */
using DrivingExam.Engine.Hosting;

namespace DrivingExam.Engine.Tests;

public class TimingTests
{
    // An eighth of a second is exact in binary, so the recorded times below are exact too.
    private const float F = 0.125f;

    /// <summary>
    /// The builder assigns p while LoadScene runs, so p is set only after that call. With Quiet on,
    /// the journal stays empty until a test's own timer or routine writes to it.
    /// </summary>
    private static (HeadlessHost host, Probe probe, List<string> journal) Setup()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Probe? p = null;
        host.Register(0, "s", w =>
        {
            p = new SceneObject("p").AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "p";
            p.Quiet = true;
        });
        host.LoadScene(0);
        return (host, p!, journal);
    }

    [Fact]
    public void Freezing_stops_game_time_physics_steps_timers_and_waits_but_not_frame_steps()
    {
        var (host, p, journal) = Setup();
        p.After(p.Tick, 1f);
        p.StartRoutine(p.WaitThenNote(1f, "woke"));
        // Half a second passes, so the timer and the wait are each halfway when time freezes.
        host.Step(4, F);
        var world = host.World;
        world.Time.TimeScale = 0f;
        var frozenAt = world.Time.Elapsed;
        int fixedBefore = p.PhysicsSteps, updatesBefore = p.FrameSteps;
        host.Step(200, F);
        Assert.Equal(frozenAt, world.Time.Elapsed);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(fixedBefore, p.PhysicsSteps);
        Assert.Equal(updatesBefore + 200, p.FrameSteps);
        Assert.Empty(journal);

        world.Time.TimeScale = 1f;
        // The remaining half second completes both. They fire at 1.00 of game time, so the 200
        // frozen frames did not count.
        host.Step(4, F);
        Assert.Equal(new[] { "p.tick@1.00", "p.woke@1.00" }, journal);
    }

    [Fact]
    public void Repeating_timer_fires_at_once_then_every_period_until_cancelled()
    {
        var (host, p, journal) = Setup();
        p.Every(p.Tick, 0f, 1f);
        host.Step(1, F);
        // The first tick comes on the first frame, at 0.125 s, which prints as 0.13.
        Assert.Equal(new[] { "p.tick@0.13" }, journal);
        host.Step(23, F); // 3.0 s since scheduling
        // Later ticks are counted from the moment of scheduling, not from the first tick: 1.00,
        // not 1.13.
        Assert.Equal(new[] { "p.tick@0.13", "p.tick@1.00", "p.tick@2.00", "p.tick@3.00" }, journal);
        p.CancelTimers(p.Tick);
        Assert.False(p.HasTimer(p.Tick));
        // Four more seconds would bring four more ticks if the timer were alive.
        host.Step(200, 0.02f);
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void A_delayed_call_scheduled_twice_fires_twice()
    {
        var (host, p, journal) = Setup();
        p.After(p.Tick, 0.5f);
        // The second call adds a timer and does not replace the first, although the method and
        // delay are the same.
        p.After(p.Tick, 0.5f);
        host.Step(4, F);
        Assert.Equal(new[] { "p.tick@0.50", "p.tick@0.50" }, journal);
    }

    [Fact]
    public void Cancel_all_stops_every_timer_of_the_component()
    {
        var (host, p, journal) = Setup();
        p.After(p.Tick, 0.5f);
        p.Every(p.Tick, 0f, 0.1f);
        p.CancelTimers();
        // One second covers the delayed call and many periods of the repeating one.
        host.Step(8, F);
        Assert.Empty(journal);
    }

    [Fact]
    public void Stopping_and_restarting_a_routine_starts_a_fresh_wait()
    {
        var (host, p, journal) = Setup();
        var r = p.StartRoutine(p.WaitThenNote(1f, "first"));
        host.Step(6, F); // 0.75 s
        p.StopRoutine(r);
        Assert.False(r.IsRunning);
        p.StartRoutine(p.WaitThenNote(1f, "second"));
        host.Step(6, F); // 1.5 s: the first would have fired by now
        Assert.Empty(journal);
        host.Step(2, F); // 1.75 s
        // The second wait began at 0.75 s, so a full second ends at 1.75; time served by the
        // stopped routine is not carried over.
        Assert.Equal(new[] { "p.second@1.75" }, journal);
    }

    [Fact]
    public void Stop_all_routines_and_destruction_end_routines()
    {
        var (host, p, journal) = Setup();
        p.StartRoutine(p.WaitThenNote(0.2f, "a"));
        p.StartRoutine(p.WaitThenNote(0.2f, "b"));
        p.StopAllRoutines();
        // Started after StopAllRoutines, so only the destruction of its owner can end it.
        var q = p.StartRoutine(p.WaitThenNote(0.2f, "c"));
        SceneObject.Destroy(p.Owner);
        host.Step(4, F);
        Assert.False(q.IsRunning);
        // Notes carry a time after "@", so this rejects any of the three while tolerating entries
        // without one.
        Assert.DoesNotContain(journal, j => j.Contains("@"));
    }

    [Fact]
    public void Frame_time_is_clamped_so_a_stall_cannot_explode_the_physics()
    {
        var (host, p, _) = Setup();
        var before = p.PhysicsSteps;
        host.Step(1, 5f);
        Assert.Equal(1f / 3f, host.World.Time.FrameDeltaTime, 5);
        // A third of a second holds 16 whole physics steps; an unclamped 5 s would ask for about
        // fifteen times as many.
        Assert.Equal(16, p.PhysicsSteps - before);
        Assert.Equal(5f, host.World.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Routines_can_wait_for_a_frame_and_for_another_routine()
    {
        var (host, p, journal) = Setup();
        var inner = p.StartRoutine(p.WaitThenNote(0.25f, "inner"));
        p.StartRoutine(Outer());
        host.Step(1, F);
        Assert.Equal(new[] { "outer-frame" }, journal);
        host.Step(1, F);
        // The outer routine resumes in the very frame in which the inner one ends, after the inner
        // note.
        Assert.Equal(new[] { "outer-frame", "p.inner@0.25", "outer-after" }, journal);

        System.Collections.IEnumerator Outer()
        {
            yield return null;
            journal.Add("outer-frame");
            yield return inner;
            journal.Add("outer-after");
        }
    }

    [Fact]
    public void Whole_second_timers_fire_on_their_frame_despite_float_frame_times()
    {
        var (host, p, journal) = Setup();
        p.Every(p.Tick, 1f, 1f);
        p.StartRoutine(p.WaitThenNote(1f, "woke"));
        host.Step(50, 0.02f);
        // Fifty additions of 0.02 in float need not give exactly 1, yet the tick and the wait must
        // both fire on frame 50.
        Assert.Equal(2, journal.Count);
        host.Step(49, 0.02f);
        // Frame 99 stands at about 1.98 s, so a tolerance that is too generous would fire the
        // second tick here.
        Assert.Equal(2, journal.Count);
        host.Step(1, 0.02f);
        Assert.Equal(3, journal.Count);
    }
}
