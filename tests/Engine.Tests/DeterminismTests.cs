/*
 * Runs the same 600-step simulation twice and demands exactly equal position, rotation and elapsed
 * time. Input and step lengths vary but follow from the loop counter and a fixed seed, so a
 * difference can only come from the engine.
 */
using System.Numerics;
using DrivingExam.Engine.Hosting;

namespace DrivingExam.Engine.Tests;

public class DeterminismTests
{
    private sealed class Mover : Component
    {
        public Vector3 Velocity;
        protected override void PhysicsStep()
        {
            var steer = World.Input.GetAxis("Horizontal");
            // Each physics step builds on the last one's velocity and rotation, so even a tiny
            // deviation is carried on to the end.
            Velocity = Vector3.Transform(Velocity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * 0.01f));
            Velocity += Transform.Forward * World.Input.GetAxis("Vertical") * World.Time.DeltaTime;
            Transform.Position += Velocity * World.Time.DeltaTime;
            Transform.Rotate(new Vector3(0, steer, 0));
        }
    }

    private static (Vector3, Quaternion, double) Run()
    {
        var host = new HeadlessHost();
        host.Register(0, "s", w => new SceneObject("m").AddComponent<Mover>());
        host.LoadScene(0);
        var rng = new Random(7);
        for (var i = 0; i < 600; i++)
        {
            host.Input.Virtual.SetAxis("Vertical", i % 90 < 60 ? 1f : -1f);
            host.Input.Virtual.SetAxis("Horizontal", (float)(rng.NextDouble() * 2 - 1));
            // The step length cycles through seven values from 1/60 s to 1/60 + 0.006 s, so uneven
            // frames are covered too.
            host.Step(1, 1f / 60f + (i % 7) * 0.001f);
        }
        var t = SceneObject.Find("m")!.Transform;
        return (t.Position, t.Rotation, host.World.Time.Elapsed);
    }

    [Fact]
    public void Two_identical_runs_give_identical_results_bit_for_bit()
    {
        var a = Run();
        var b = Run();
        Assert.Equal(a, b);
        // Guards against an empty success: two runs in which nothing moved would also be equal.
        Assert.NotEqual(Vector3.Zero, a.Item1);
    }
}
