/*
 * Fixes the order and the frame in which components load, enable, start, step, stop and die. The
 * tests build objects in a registered scene or directly in the world, advance the host by whole
 * frames, and read what a Probe left behind: lines of the form "label.event" in a shared journal,
 * or its count of frame steps. Killer runs a given action in the middle of a frame, for effects
 * that depend on timing within it.
 */
using DrivingExam.Engine.Hosting;

namespace DrivingExam.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Scene_load_calls_every_on_load_before_any_first_frame_and_that_before_the_first_frame_step()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Register(0, "s", w =>
        {
            // The journal is attached after AddComponent and still receives "a.load", because
            // while a scene is being built OnLoad waits until the builder has returned.
            var a = new SceneObject("a").AddComponent<Probe>();
            a.Journal = journal; a.Label = "a";
            var b = new SceneObject("b").AddComponent<Probe>();
            b.Journal = journal; b.Label = "b";
        });
        host.LoadScene(0);
        // Each phase finishes for all components before the next begins, and loading alone does
        // not start anything; that takes the first frame.
        Assert.Equal(new[] { "a.load", "b.load", "a.enable", "b.enable" }, journal);
        host.Step();
        Assert.Equal(new[] { "a.load", "b.load", "a.enable", "b.enable", "a.start", "b.start", "a.update", "b.update" }, journal);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_the_object_then_compares_as_gone()
    {
        var host = new HeadlessHost();
        SceneObject? victim = null;
        Probe? probe = null;
        var aliveDuringFrame = false;
        host.Register(0, "s", w =>
        {
            victim = new SceneObject("victim");
            probe = victim.AddComponent<Probe>();
            // The action checks the victim right after Destroy, within the same frame: it must
            // still be alive and still be found by name.
            new SceneObject("killer").AddComponent<Killer>().Act = () =>
            {
                SceneObject.Destroy(victim);
                aliveDuringFrame = EngineObject.IsAlive(victim) && SceneObject.Find("victim") == victim;
            };
        });
        host.LoadScene(0);
        host.Step();
        Assert.True(aliveDuringFrame);
        Assert.False(EngineObject.IsAlive(victim));
        Assert.False(EngineObject.IsAlive(probe));
        Assert.False(EngineObject.IsAlive(victim));
        Assert.Null(SceneObject.Find("victim"));
        // The dead probe's fields can still be read, so its count shows whether later frames reach
        // it.
        var updates = probe!.FrameSteps;
        host.Step(3);
        Assert.Equal(updates, probe.FrameSteps);
    }

    [Fact]
    public void A_marked_object_gets_no_further_frame_step_timer_or_routine_in_the_frame_that_marked_it()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Probe? child = null;
        SceneObject? victim = null;
        Killer? killer = null;
        host.Register(0, "s", w =>
        {
            // The killer comes first in creation order, so the victim's calls of that frame follow its act.
            killer = new SceneObject("killer").AddComponent<Killer>();
            victim = new SceneObject("victim");
            child = new SceneObject("child", victim.Transform).AddComponent<Probe>();
            child.Journal = journal;
            child.Label = "child";
            child.Quiet = true;
        });
        host.LoadScene(0);
        // Lets the child start and take a step first, so that its silence in the later frame comes
        // from the mark and not from never having started.
        host.Step();
        // Both the timer and the routine have a zero first wait and are due in the very next
        // frame; either would write to the journal if the mark did not stop it.
        child!.Every(child.Tick, 0f, 0.001f);
        child.StartRoutine(child.WaitThenNote(0f, "routine"));
        var steps = child.FrameSteps;
        // Drops the entries from loading, so the journal holds only what the marking frame adds.
        journal.Clear();
        killer!.Act = () => SceneObject.Destroy(victim);
        host.Step();
        Assert.Equal(steps, child.FrameSteps);
        Assert.Empty(journal);
        Assert.False(EngineObject.IsAlive(victim));
    }

    private sealed class Killer : Component
    {
        /// <summary>
        /// Runs in the next frame step after it is set and is then cleared, so a test can pick the
        /// frame and the action happens once.
        /// </summary>
        public Action? Act;
        protected override void FrameStep()
        {
            Act?.Invoke();
            Act = null;
        }
    }

    [Fact]
    public void Deactivation_stops_frame_steps_and_routines_and_reactivation_enables_again()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Probe? p = null;
        host.Register(0, "s", w =>
        {
            var parent = new SceneObject("parent");
            p = new SceneObject("child", parent.Transform).AddComponent<Probe>();
            p.Journal = journal; p.Label = "p";
        });
        host.LoadScene(0);
        host.Step();
        p!.StartRoutine(p.WaitThenNote(0.1f, "late"));
        // Only the parent is switched off. The child keeps its own flag, so EnabledSelf stays true
        // while EnabledInTree turns false.
        p.Transform.Parent!.Owner.SetEnabled(false);
        Assert.False(p.Owner.EnabledInTree);
        Assert.True(p.Owner.EnabledSelf);
        var before = p.FrameSteps;
        host.Step(30);
        Assert.Equal(before, p.FrameSteps);
        p.Transform.Parent!.Owner.SetEnabled(true);
        host.Step();
        Assert.Equal(before + 1, p.FrameSteps);
        Assert.Contains("p.disable", journal);
        // The waiting routine wrote nothing during the 30 disabled frames, nor in the frame after
        // the parent came back.
        Assert.DoesNotContain(journal, j => j.StartsWith("p.late"));
        // Once from loading the scene and once from the parent being switched on again.
        Assert.Equal(2, journal.Count(j => j == "p.enable"));
    }

    [Fact]
    public void Components_added_at_run_time_load_at_once_and_start_on_the_next_frame()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Register(0, "s", w => new SceneObject("a"));
        host.LoadScene(0);
        host.Step();
        var p = SceneObject.Find("a")!.AddComponent<Probe>();
        p.Journal = journal; p.Label = "p";
        Assert.Empty(journal); // the journal was attached after OnLoad ran
        host.Step();
        // There is no "p.enable" here: enabling, like loading, had already happened inside
        // AddComponent, before the journal was attached.
        Assert.Equal(new[] { "p.start", "p.update" }, journal);
    }

    /// <summary>
    /// These strings select the cases in the two switches below. "parent on" and "switched on while
    /// a scene builds" share the default case of the first switch, and only the latter reaches the
    /// default of the second.
    /// </summary>
    public static TheoryData<string> WaysToBecomeStartable => new() { "enabled", "object on", "parent on", "moved under an active parent", "switched on while a scene builds" };

    [Theory]
    [MemberData(nameof(WaysToBecomeStartable))]
    public void A_component_that_could_not_start_starts_in_the_frame_after_it_can(string way)
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Probe? p = null;
        SceneObject? holder = null;
        host.Register(0, "s", w =>
        {
            holder = new SceneObject("holder");
            // The holder and the probe beneath it must outlive the load of scene 1, whose builder
            // switches the holder on.
            SceneObject.KeepAcrossLoads(holder);
            p = new SceneObject("p", holder.Transform).AddComponent<Probe>();
            p.Journal = journal; p.Label = "p";
        });
        host.Register(1, "next", w => holder!.SetEnabled(true));
        // No frame is run between loading and the switch, so the probe has loaded but cannot have
        // started yet.
        host.LoadScene(0);
        // Loaded, then kept from starting for a few frames.
        switch (way)
        {
            case "enabled": p!.Enabled = false; break;
            case "object on": p!.Owner.SetEnabled(false); break;
            case "moved under an active parent":
                var off = new SceneObject("off");
                off.SetEnabled(false);
                p!.Transform.SetParent(off.Transform);
                break;
            default: holder!.SetEnabled(false); break;
        }
        host.Step(3);
        Assert.DoesNotContain("p.start", journal);

        switch (way)
        {
            case "enabled": p!.Enabled = true; break;
            case "object on": p!.Owner.SetEnabled(true); break;
            case "parent on": holder!.SetEnabled(true); break;
            case "moved under an active parent": p!.Transform.SetParent(holder!.Transform); break;
            default: host.LoadScene(1); break;
        }
        // Making it able to start must not start it on the spot, even when the change comes from a
        // scene load; the start belongs to the next frame.
        Assert.DoesNotContain("p.start", journal);
        host.Step();
        Assert.Contains("p.start", journal);
    }

    [Fact]
    public void A_component_runs_again_only_when_every_ancestor_is_enabled_and_alive_after_each_change_of_the_tree()
    {
        // Each step changes the tree once and reads the running state between changes, so that an
        // answer kept from before the change would show.
        var host = new HeadlessHost();
        // The objects below are created outside any scene builder and name no world, so this one
        // is made current for them.
        host.World.MakeCurrent();
        var grand = new SceneObject("grand");
        var parent = new SceneObject("parent", grand.Transform);
        var other = new SceneObject("other");
        var probe = new SceneObject("leaf", parent.Transform).AddComponent<Probe>();
        host.Step();
        // The rows build on each other and cannot be reordered. "moved under it" expects false
        // only because the other object was switched off in the row before, and "that object on"
        // then brings the leaf back without another move.
        var steps = new (string What, Action Change, bool Running)[]
        {
            ("grandparent off", () => grand.SetEnabled(false), false),
            ("grandparent on", () => grand.SetEnabled(true), true),
            ("another object off", () => other.SetEnabled(false), true),
            ("moved under it", () => parent.Transform.SetParent(other.Transform, keepWorldPose: false), false),
            ("that object on", () => other.SetEnabled(true), true),
            ("moved back", () => parent.Transform.SetParent(grand.Transform, keepWorldPose: false), true),
            ("grandparent marked for destruction", () => SceneObject.Destroy(grand), false),
        };
        foreach (var (what, change, running) in steps)
        {
            _ = probe.IsRunning;
            change();
            // No frame runs between the changes, so the answer has to follow at once; for the last
            // row, being marked for destruction is enough.
            Assert.True(probe.IsRunning == running, what);
        }
    }
}
