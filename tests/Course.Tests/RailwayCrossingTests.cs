/*
 * Checks the level crossing of exercise 8 in three ways: from the numbers of its plan, on a loaded
 * course stepped by hand, and over autopilot drives. LoadCourse supplies the world and its single
 * RailwayCrossing for the second way, and Drive records the car against the crossing frame by
 * frame for the third. The bell tests rest on the sign of the recorded position along the road,
 * negative before the track and positive beyond it.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Storage;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Course.Tests;

/// <summary>Exercise 8's level crossing: where it lies, its lamps taking turns, a bell heard only
/// as the car comes near, and nothing of it the exam can touch.</summary>
public class RailwayCrossingTests
{
    private static (World World, RailwayCrossing Crossing) LoadCourse()
    {
        // The store is filled before the host exists, so the course loads with the Tutorial flag
        // already set.
        var store = PersistentStore.InMemory();
        store.SetInt("Tutorial", 1);
        var host = new HeadlessHost(store);
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.Course);
        host.Step(2, 0.02f);
        return (host.World, host.World.FindComponents<RailwayCrossing>().Single());
    }

    [Fact]
    public void The_track_crosses_the_road_a_few_metres_beyond_the_stop_line_and_reaches_out_both_sides()
    {
        var layout = TestGroundLayout.Build();
        var plan = layout.Scenery!.Railways.Single();
        var line = layout.Markers.Single(m => m.Name == "VachB8");
        var road = layout.Road(line.Road);
        var stop = road.Path.At(line.S);
        // Projects the way from stop line to track on the road's forward direction, so a sideways
        // offset counts for nothing: 4 m ahead and 1 m aside gives 4, and a track before the line
        // gives a negative number.
        var beyond = Vector2.Dot(new Vector2(plan.X, plan.Z) - stop.Position, stop.Forward);
        Assert.InRange(beyond, 2f, 6f);
        // Wrapping the difference lets headings of 359 and 1 count as 2 apart, not 358; the final
        // 1 is the number of decimal places compared.
        Assert.Equal(0f, MathUtil.WrapSigned(stop.Heading - plan.RoadHeading), 1);
        // Reach is measured from the road's centre, so half the width comes off first: a 7 m road
        // needs more than 8.5 m.
        Assert.True(plan.Reach > road.Width / 2f + 5f, $"the rails reach {plan.Reach} m from the road's centre");
    }

    [Fact]
    public void The_crossing_is_drawn_only()
    {
        LoadCourse();
        var root = SceneObject.Find("Railway")!;
        Assert.Empty(root.FindComponentsInTree<Volume>(includeInactive: true));
        Assert.InRange(root.FindComponentsInTree<MeshView>().Count, 3, 5);
    }

    [Fact]
    public void The_two_lamps_of_each_signal_take_turns()
    {
        var (world, crossing) = LoadCourse();
        var seen = new HashSet<bool>();
        var changes = 0;
        // Read before the first step, so that a change in the first frame is counted too.
        var last = crossing.FirstLampLit;
        for (var i = 0; i < 200; i++)
        {
            world.Step(0.02f);
            var a = crossing.lampA!.Material.Emission > 0f;
            var b = crossing.lampB!.Material.Emission > 0f;
            Assert.NotEqual(a, b);
            Assert.Equal(crossing.FirstLampLit, a);
            seen.Add(a);
            // The lit lamp changes twice a cycle, every 0.6 s, so 200 steps of 0.02 s hold 6
            // changes or 7, depending on where in the cycle the count begins.
            changes += a != last ? 1 : 0;
            last = a;
        }
        Assert.Equal(2, seen.Count);
        // 4 s at 1.2 s a cycle.
        Assert.InRange(changes, 6, 7);
    }

    /// <summary>
    /// Runs a drive and notes, for each frame with both car and crossing present, the ground
    /// distance between them, the car's signed position along the road and whether the bell rings.
    /// </summary>
    private static (List<(float Distance, float Along, bool Ringing)> Frames, RunReport Report) Drive(HeadlessRunOptions options)
    {
        var run = new HeadlessRun(options);
        var frames = new List<(float Distance, float Along, bool Ringing)>();
        RailwayCrossing? crossing = null;
        run.Observe = r =>
        {
            // Looked up until found, since early frames may come before the course is loaded, then
            // kept for the rest of the run.
            crossing ??= r.World.FindComponents<RailwayCrossing>().SingleOrDefault();
            if (crossing is null || GameSession.Current.Scene?.Car is not { } car || !EngineObject.IsAlive(car.Root))
            {
                return;
            }
            var offset = car.Root.Transform.Position - crossing.centre;
            offset.Y = 0f;
            frames.Add((offset.Length(), Vector3.Dot(offset, crossing.roadDirection), crossing.Ringing));
        };
        // The list is still empty when the tuple's first element is read, but it is the same list
        // that Observe fills during Run, so the caller gets it complete.
        return (frames, run.Run());
    }

    [Fact]
    public void The_bell_rings_as_the_car_comes_near_and_stops_once_it_has_passed()
    {
        // The whole test: a drive of exercise 8 alone ends at the stop line, before the track.
        var (frames, report) = Drive(new HeadlessRunOptions { Exercise = 0 });
        Assert.NotEmpty(frames);
        Assert.Contains(frames, f => f.Ringing);
        // Assert.All passes on an empty sequence; the check above, that some frame rings, is what
        // gives this one its force.
        Assert.All(frames.Where(f => f.Ringing), f => Assert.InRange(f.Distance, 0f, RailwayCrossing.RingDistance));
        Assert.All(frames.Where(f => f.Along > RailwayCrossing.PassedDistance), f => Assert.False(f.Ringing));
        Assert.Contains(frames, f => f.Along < 0f && f.Ringing);
        // Past the track, still within earshot, the bell is silent.
        Assert.Contains(frames, f => f.Along > RailwayCrossing.PassedDistance && f.Distance < RailwayCrossing.RingDistance);
        // The bell plays on a player of its own, never the voice the report lists.
        Assert.DoesNotContain(report.Events, e => e.Text == RailwayCrossingBuilder.BellClipName);
    }

    [Fact]
    public void A_car_that_starts_beyond_the_track_and_drives_away_hears_no_bell()
    {
        // Exercise 9 starts on the southern straight, 14 m from the crossing, facing away from it.
        var (frames, _) = Drive(new HeadlessRunOptions { Exercise = 9, UntilSeconds = 15 });
        // Shows that the car was near enough to hear the bell, so the silence below comes from its
        // direction and not from distance.
        Assert.Contains(frames, f => f.Distance < RailwayCrossing.RingDistance);
        Assert.DoesNotContain(frames, f => f.Ringing);
    }
}
