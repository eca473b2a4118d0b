using System.Numerics;
using DrivingExam.Engine.Physics;

// temporary tuning harness
var mode = args.Length > 0 ? args[0] : "all";
float mass = args.Length > 1 ? float.Parse(args[1]) : 1000f;
float g1 = args.Length > 2 ? float.Parse(args[2]) : 0.5f;

(PhysicsScene, BodySim) Build(float slopePercent = 0)
{
    var scene = new PhysicsScene();
    var ground = new ShapeProxy("ground", false);
    float angle = MathF.Atan(slopePercent / 100f);
    // slope rises towards -z so that rolling back increases z
    var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
    scene.AddStatic(ground, new OrientedBox(Vector3.Transform(new Vector3(0, -0.5f, 0), rot), rot, new Vector3(50, 0.5f, 500)));
    var body = new BodySim("car") { Mass = mass, CenterOfMass = new Vector3(0, 0.45f, 0.1f) };
    body.SetBoxInertia(new Vector3(1.7f, 1.2f, 4.3f));
    float[] xs = [-0.75f, 0.75f, -0.75f, 0.75f];
    float[] zs = [-1.275f, -1.275f, 1.275f, 1.275f];
    for (int i = 0; i < 4; i++)
    {
        var w = new WheelSim(i) { MountLocal = new Vector3(xs[i], 0.45f, zs[i]), Radius = 0.3f, SuspensionDistance = 0.2f,
            Spring = mass * 9.81f / 4f / 0.07f, Damper = 2f * 0.6f * MathF.Sqrt(mass * 9.81f / 4f / 0.07f * mass / 4f) };
        body.Wheels.Add(w);
    }
    body.Teleport(Vector3.Transform(new Vector3(0, 0.05f, 0), rot), rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, slopePercent > 0 ? MathF.PI : 0));
    scene.AddBody(body);
    return (scene, body);
}

float[] ratios = [0, g1, g1 * 0.625f, g1 * 0.4375f, g1 * 0.328f, g1 * 0.2656f];
var ev = new List<ContactEvent>();
float Speed(BodySim b) => new Vector2(b.Velocity.X, b.Velocity.Z).Length() * 3.6f;

void Pedal(BodySim b, ref float motor, int pedal, int gear, ref float drag)
{
    if (pedal == 1) { motor += 0.0005f; b.Drag = 0.2f; b.IsKinematic = false; foreach (var w in b.Wheels) w.BrakeTorque = 0; b.Wheels[0].MotorTorque = b.Wheels[1].MotorTorque = 0.1f; }
    else if (pedal == 0) { if (motor > 0) motor = MathF.Max(0, motor - 0.0085f); b.Drag = 0.3f; foreach (var w in b.Wheels) w.BrakeTorque = 100000; }
    else { foreach (var w in b.Wheels) w.BrakeTorque = 3000000; if (motor > 0) motor = MathF.Max(0, motor - 0.01f); }
    b.Wheels[0].MotorTorque = b.Wheels[1].MotorTorque = 700f / ratios[gear] * motor;
}

if (mode is "all" or "accel")
{
    for (int gear = 1; gear <= 3; gear++)
    {
        var (s, b) = Build();
        float motor = 0, drag = 0; float t5 = -1, t25 = -1, d25 = -1; var start = b.Position;
        for (int i = 0; i < 3000; i++)
        {
            Pedal(b, ref motor, 1, gear, ref drag);
            s.Step(0.02f, ev);
            float v = Speed(b);
            if (t5 < 0 && v >= 5) t5 = i * 0.02f;
            if (t25 < 0 && v >= 25) { t25 = i * 0.02f; d25 = Vector3.Distance(start, b.Position); }
        }
        Console.WriteLine($"gear {gear}: 5kmh at {t5:F2}s, 25kmh at {t25:F2}s after {d25:F1} m");
    }
}
if (mode is "all" or "stop")
{
    foreach (int pedal in new[] { 0, -1 })
    {
        var (s, b) = Build();
        float motor = 0, drag = 0; int i = 0;
        while (Speed(b) < 20) { Pedal(b, ref motor, 1, 3, ref drag); s.Step(0.02f, ev); i++; }
        var p0 = b.Position; float tStop = -1; float maxAfter = 0;
        for (int k = 0; k < 300; k++)
        {
            Pedal(b, ref motor, pedal, 3, ref drag); s.Step(0.02f, ev);
            float v = Speed(b);
            if (tStop < 0 && v < 0.01f) tStop = k * 0.02f;
            if (tStop >= 0 && k * 0.02f > tStop + 1) maxAfter = MathF.Max(maxAfter, v);
        }
        Console.WriteLine($"pedal {pedal}: stop dist {Vector3.Distance(p0, b.Position):F2} m, v<0.01 at {tStop:F2}s, max after +1s {maxAfter:E2} km/h, pos drift");
    }
}
if (mode is "all" or "slope")
{
    foreach (float pct in new[] { 10f, 15f })
    {
        var (s, b) = Build(pct);
        float motor = 0, drag = 0;
        for (int k = 0; k < 150; k++) { Pedal(b, ref motor, 0, 1, ref drag); s.Step(0.02f, ev); }
        var p0 = b.Position;
        for (int k = 0; k < 500; k++) { Pedal(b, ref motor, 0, 1, ref drag); s.Step(0.02f, ev); }
        Console.WriteLine($"slope {pct}: hold drift {Vector3.Distance(p0, b.Position):E2} m speed {Speed(b):E2}");
        foreach (var w in b.Wheels) w.BrakeTorque = 0;
        var (s2, b2) = Build(pct);
        for (int k = 0; k < 150; k++) { Pedal(b2, ref motor, 0, 1, ref drag); s2.Step(0.02f, ev); }
        foreach (var w in b2.Wheels) w.BrakeTorque = 0;
        p0 = b2.Position;
        for (int k = 0; k < 100; k++) { s2.Step(0.02f, ev); }
        Console.WriteLine($"  no brake 2s: dz {b2.Position.Z - p0.Z:F2}");
        for (int gear = 1; gear <= 3; gear++)
        {
            var (s3, b3) = Build(pct);
            motor = 0;
            for (int k = 0; k < 150; k++) { Pedal(b3, ref motor, 0, gear, ref drag); s3.Step(0.02f, ev); }
            p0 = b3.Position; float maxBack = 0;
            for (int k = 0; k < 1500; k++) { Pedal(b3, ref motor, 1, gear, ref drag); s3.Step(0.02f, ev); maxBack = MathF.Max(maxBack, b3.Position.Z - p0.Z); }
            Console.WriteLine($"  gear {gear} uphill: max rollback {maxBack:F2} m, after 30s dz {b3.Position.Z - p0.Z:F1}");
        }
    }
}
if (mode is "all" or "turn")
{
    var (s, b) = Build();
    float motor = 0, drag = 0;
    b.Wheels[2].SteerAngle = 40.5f; b.Wheels[3].SteerAngle = 45f;
    for (int k = 0; k < 1500; k++) { Pedal(b, ref motor, Speed(b) < 5 ? 1 : 0, 1, ref drag); s.Step(0.02f, ev); }
    var pts = new List<Vector3>();
    float minX = 1e9f, maxX = -1e9f, minZ = 1e9f, maxZ = -1e9f;
    for (int k = 0; k < 1500; k++)
    {
        Pedal(b, ref motor, Speed(b) < 5 ? 1 : 0, 1, ref drag); s.Step(0.02f, ev);
        var c = b.Position; minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X); minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
    }
    Console.WriteLine($"turn: centre radius ~ {(maxX - minX) / 2:F2} x {(maxZ - minZ) / 2:F2}, speed {Speed(b):F1}, heading rate {b.AngularVelocity.Y:F2}");
}
