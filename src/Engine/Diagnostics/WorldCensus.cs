using DrivingExam.Engine.Physics;

namespace DrivingExam.Engine.Diagnostics;

/// <summary>
/// What a world holds at one moment, counted: live scene objects and components, the shapes
/// and bodies registered with the physics, the sound players and the clips they hold, pending
/// timers and running routines. Two censuses taken after the same scene was loaded again and
/// again should be equal: a difference is something a load left behind.
/// </summary>
public sealed record WorldCensus(
    int Objects, int Components, int StaticShapes, int Bodies, int BodyShapes, int SoundPlayers, int Clips, int Timers, int Routines)
{
    public static WorldCensus Of(World world)
    {
        var physics = PhysicsWorld.Of(world)?.Scene;
        var players = world.Audio.Sources;
        var clips = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var player in players)
        {
            if (player.Clip is { } clip)
            {
                clips.Add(clip);
            }
            foreach (var shot in player.OneShots)
            {
                clips.Add(shot.Clip);
            }
        }
        return new WorldCensus(
            world.Objects.Count,
            world.Components.Count,
            physics?.Statics.Count ?? 0,
            physics?.Bodies.Count ?? 0,
            physics?.Bodies.Sum(b => b.Shapes.Count) ?? 0,
            players.Count,
            clips.Count,
            world.Scheduler.PendingTimerCount,
            world.Scheduler.RunningRoutineCount);
    }
}
