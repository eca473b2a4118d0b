using System.Diagnostics;
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Physics;
using DrivingExam.Game;

// Cost of one physics step for the test car driving over a course of 500 solid volumes
// and 300 trigger volumes. Prints microseconds per step.
var steps = args.Length > 0 ? int.Parse(args[0]) : 20000;

var host = new HeadlessHost();
CarRig? car = null;
int solids = 0, triggers = 0;
host.Register(0, "Bench", _ =>
{
    var rng = new Random(7);
    SceneObject Box(string name, Vector3 c, Vector3 size, Quaternion rot, bool trigger)
    {
        var go = new SceneObject(name);
        go.Transform.SetPositionAndRotation(c, rot);
        var box = go.AddComponent<BoxVolume>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (trigger)
        {
            triggers++;
        }
        else
        {
            solids++;
        }

        return go;
    }
    // The terrain under everything, then 20 x 20 road tiles of 8 m.
    Box("Diahinh", new Vector3(0, -1.5f, 0), new Vector3(400, 1, 400), Quaternion.Identity, false);
    for (var x = 0; x < 20; x++)
    {
        for (var z = 0; z < 20; z++)
        {
            Box($"Road{x}_{z}", new Vector3(-80 + 8 * x + 4, -0.5f, -80 + 8 * z + 4), new Vector3(8, 1, 8), Quaternion.Identity, false);
        }
    }
    // Kerbs and gentle ramps scattered about, away from the driven ring.
    while (solids < 500)
    {
        var p = new Vector3(rng.NextSingle() * 150 - 75, 0, rng.NextSingle() * 150 - 75);
        if (MathF.Abs(new Vector2(p.X, p.Z).Length() - 25) < 6)
        {
            continue;
        }

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * MathF.PI);
        if (solids % 3 == 0)
        {
            Box("Ramp", p + new Vector3(0, -0.4f, 0), new Vector3(3, 1, 6), yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f), false);
        }
        else
        {
            Box("Kerb", p + new Vector3(0, 0.075f, 0), new Vector3(0.3f, 0.15f, 6), yaw, false);
        }
    }
    // Course markers: one in five across the ring (a line every 2.6 m of the drive, denser than
    // on the course), the others scattered over the ground.
    for (var i = 0; i < 300; i++)
    {
        var a = i * (2 * MathF.PI / 300);
        var onRing = i % 5 == 0;
        var r = onRing ? 25 : 10 + rng.NextSingle() * 60;
        var p = new Vector3(MathF.Cos(a) * r, 1, MathF.Sin(a) * r);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
        Box(onRing ? "Vach" + i : "Gate" + i, p, new Vector3(8, 2, 0.1f), yaw, true);
    }
    car = CarRig.Build(new Vector3(25, 0, 0), Quaternion.Identity);
});
host.LoadScene(0);
var physics = PhysicsWorld.Of(host.World)!;
var wheels = car!.Wheels;
float motor = 0;
var ratios = CarRig.GearRatios();

void Drive()
{
    // Hold about 30 km/h round a circle of some 25 m radius, steering left.
    var v = car.Body.Velocity;
    var kmh = new Vector2(v.X, v.Z).Length() * 3.6f;
    var accelerate = kmh < 30;
    if (accelerate)
    {
        motor += 0.0005f * 4;
    }
    else
    {
        motor = MathF.Max(0, motor - 0.0085f);
    }

    car.Body.Drag = accelerate ? 0.2f : 0.3f;
    foreach (var w in wheels)
    {
        w.BrakeTorque = 0;
    }

    wheels[0].MotorTorque = wheels[1].MotorTorque = 700f / ratios[3] * motor;
    // Counter-clockwise round the ring: steer left, more when drifting outwards.
    var p = car.Body.Position;
    var error = new Vector2(p.X, p.Z).Length() - 25;
    var steer = Math.Clamp(-6f - 4f * error, -20f, 5f);
    wheels[2].SteerAngle = steer;
    wheels[3].SteerAngle = steer * 0.9f;
}

var probe = car.BodyVolume.Owner.AddComponent<CrossingCounter>();
// Warm up and get to speed.
for (var i = 0; i < 2000; i++)
{
    Drive();
    physics.Step(0.02f);
}

var allocated = GC.GetAllocatedBytesForCurrentThread();
var gcs = GC.CollectionCount(0);
var times = new double[steps];
var sw = new Stopwatch();
for (var i = 0; i < steps; i++)
{
    Drive();
    sw.Restart();
    physics.Step(0.02f);
    sw.Stop();
    times[i] = sw.Elapsed.TotalMicroseconds;
}
var crossings = probe.Enters;
allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
gcs = GC.CollectionCount(0) - gcs;
Array.Sort(times);
var mean = times.Average();
var speed = new Vector2(car.Body.Velocity.X, car.Body.Velocity.Z).Length() * 3.6f;
Console.WriteLine($"volumes: {solids} solid, {triggers} triggers; car at {speed:F1} km/h, {crossings} marker entries by the body volume");
Console.WriteLine($"physics step: mean {mean:F2} us, median {times[steps / 2]:F2} us, p99 {times[(int)(steps * 0.99)]:F2} us over {steps} steps");
Console.WriteLine($"allocated {allocated / (double)steps:F0} bytes per step, {gcs} gen-0 collections");

sealed class CrossingCounter : Component
{
    public int Enters;
    protected override void VolumeEntered(Volume other) => Enters++;
}
