/*
 * Builds a small physics world holding the test car and moves it forward by fixed steps, so that
 * tests can drive the car and read what happened. Create registers a scene whose callback lays out
 * the ground, builds the car and attaches a PedalDriver and TriggerLogs, then loads it and by
 * default lets the car settle. Tests then write to the driver's fields, and Step, Run or RunUntil
 * advance the host, which makes the driver turn those fields into wheel torques, brakes and
 * steering angles. Trigger events gather as strings in the logs, including those raised while
 * settling.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Physics;
using DrivingExam.Game;

namespace DrivingExam.Physics.Tests;

/// <summary>The car's pedal logic and steering as the drivetrain runs it, once per physics step.</summary>
public sealed class PedalDriver : Component
{
    /// <summary>
    /// 1 presses the throttle, 0 lets it go and -1 brakes; with another value only torque and
    /// steering are updated.
    /// </summary>
    public int Pedal;
    public int Gear = 1;
    public float Steer;
    /// <summary>
    /// Builds up by 0.0005 per step under throttle, so 50 steps (one second) from zero give 0.025,
    /// and falls back to zero, never below, on the other two pedals.
    /// </summary>
    public float Motor;
    public bool Active = true;
    public RigidBody Body = null!;
    public Wheel[] Wheels = null!;
    public float[] Ratios = CarRig.GearRatios();

    protected override void PhysicsStep()
    {
        // An inactive driver leaves the wheels as they were last set, so brakes applied earlier
        // stay on until the test clears them.
        if (!Active)
        {
            return;
        }

        if (Pedal == 1)
        {
            Motor += 0.0005f;
            Body.Drag = 0.2f;
            Body.IsKinematic = false;
            foreach (var w in Wheels)
            {
                w.BrakeTorque = 0;
            }

            Wheels[0].MotorTorque = Wheels[1].MotorTorque = 0.1f;
        }
        else if (Pedal == 0)
        {
            if (Motor > 0)
            {
                Motor = MathF.Max(0, Motor - 0.0085f);
            }

            // Letting go also brakes, which is what holds the car in place while Create settles
            // it.
            Body.Drag = 0.3f;
            foreach (var w in Wheels)
            {
                w.BrakeTorque = 100000;
            }
        }
        else if (Pedal == -1)
        {
            // Braking leaves the drag alone, so the value of the last throttle or released step
            // stays in force.
            foreach (var w in Wheels)
            {
                w.BrakeTorque = 3000000;
            }

            if (Motor > 0)
            {
                Motor = MathF.Max(0, Motor - 0.01f);
            }
        }
        // The torque falls as the gear's ratio grows. Gear 0 and below drive backwards through the
        // first ratio: with Motor at 0.1 the torque is -70 / Ratios[1].
        var torque = Gear > 0 ? 700f / Ratios[Gear] * Motor : -700f / Ratios[1] * Motor;
        Wheels[0].MotorTorque = Wheels[1].MotorTorque = torque;
        var a = 45f * Steer;
        // One front wheel turns a tenth less than the other, depending on the direction: Steer 1
        // gives 40.5° and 45°, Steer -1 gives -45° and -40.5°.
        Wheels[2].SteerAngle = Steer > 0 ? a * 0.9f : a;
        Wheels[3].SteerAngle = Steer < 0 ? a * 0.9f : a;
    }
}

/// <summary>Records the trigger events its object receives.</summary>
public sealed class TriggerLog : Component, ICloneAware
{
    public List<string> Events = [];

    /// <summary>
    /// A fresh list keeps the clone's events apart from those of its source.
    /// </summary>
    void ICloneAware.OnCloned(Component source) => Events = [];

    /// <summary>
    /// An event is a sign and the name of the other object, such as "+Gate" on entering and "-Gate"
    /// on leaving.
    /// </summary>
    protected override void VolumeEntered(Volume other) => Events.Add("+" + other.Owner.Name);
    protected override void VolumeLeft(Volume other) => Events.Add("-" + other.Owner.Name);

    public int Count(string evt) => Events.Count(e => e == evt);
}

/// <summary>A world with ground made of boxes and the test car on it, stepped one physics step per frame.</summary>
public sealed class TestScene
{
    public const float Dt = 0.02f;

    private TestScene(HeadlessHost host, CarRig car, PedalDriver driver)
    {
        Host = host;
        Car = car;
        Driver = driver;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public CarRig Car { get; }
    public PedalDriver Driver { get; }
    public RigidBody Body => Car.Body;
    /// <summary>
    /// The null-forgiving operator rests on Create, which adds the logs to the body volume and the
    /// wheel boxes.
    /// </summary>
    public TriggerLog BodyLog => Car.BodyVolume.Owner.GetComponent<TriggerLog>()!;
    public TriggerLog WheelLog(int i) => Car.WheelBoxes[i].Owner.GetComponent<TriggerLog>()!;
    public float Time { get; private set; }

    /// <summary>Horizontal speed in km/h, as the drivetrain measures it.</summary>
    public float SpeedKmh => new Vector2(Body.Velocity.X, Body.Velocity.Z).Length() * 3.6f;

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>A slope of the given grade rising towards −z; its surface passes through the origin.</summary>
    public static Quaternion SlopeRotation(float percent) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan(percent / 100f));

    /// <summary>
    /// The size is the full edge length, not half of it, and a box is solid unless it is made a
    /// trigger.
    /// </summary>
    public static SceneObject Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, bool trigger = false, string? tag = null)
    {
        var go = new SceneObject(name);
        go.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        if (tag is not null)
        {
            go.Tag = tag;
        }

        var box = go.AddComponent<BoxVolume>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>Flat ground: a slab whose top is at y = 0.</summary>
    public static void FlatGround(string name = "Road", float halfWidth = 50, float halfLength = 300) =>
        Box(name, new Vector3(0, -0.5f, 0), new Vector3(2 * halfWidth, 1, 2 * halfLength));

    public static void SlopeGround(float percent)
    {
        var rot = SlopeRotation(percent);
        // The centre lies half the thickness below the origin along the tilted normal, which puts
        // the surface through the origin at any grade.
        Box("Slope", Vector3.Transform(new Vector3(0, -0.5f, 0), rot), new Vector3(40, 1, 400), rot);
    }

    /// <summary>Builds the scene and settles the car on its wheels with the brakes on.</summary>
    public static TestScene Create(Action layout, Vector3 start, Quaternion rotation, bool settle = true)
    {
        var host = new HeadlessHost();
        CarRig? car = null;
        PedalDriver? driver = null;
        host.Register(0, "Test", _ =>
        {
            layout();
            car = CarRig.Build(start, rotation);
            driver = car.Root.AddComponent<PedalDriver>();
            driver.Body = car.Body;
            driver.Wheels = car.Wheels;
            car.BodyVolume.Owner.AddComponent<TriggerLog>();
            foreach (var box in car.WheelBoxes)
            {
                box.Owner.AddComponent<TriggerLog>();
            }
        });
        host.LoadScene(0);
        // Both variables are filled by the registered callback, so the scene must have been loaded
        // before this line.
        var scene = new TestScene(host, car!, driver!);
        if (settle)
        {
            scene.Run(1.5f);
        }

        // Time starts after settling, so the 75 settling steps do not count in what a test
        // measures.
        scene.Time = 0;
        return scene;
    }

    public static TestScene OnFlat(float heading = 0, bool settle = true) =>
        Create(() => FlatGround(), Vector3.Zero, Yaw(heading), settle);

    /// <summary>The car on a slope facing uphill (towards −z), so that rolling back raises z.</summary>
    public static TestScene OnSlope(float percent) =>
        Create(() => SlopeGround(percent), Vector3.Zero, SlopeRotation(percent) * Yaw(180));

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.Step(1, Dt);
            Time += Dt;
        }
    }

    /// <summary>
    /// Rounding keeps a quotient just below a whole number from losing a step; 1.5 seconds give 75
    /// steps.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Steps until the condition holds; returns the time it took, or +∞ past the limit.</summary>
    public float RunUntil(Func<bool> condition, float limitSeconds)
    {
        var start = Time;
        // The condition is tested before the limit and before a step, so one that holds already
        // returns 0.
        while (!condition())
        {
            if (Time - start > limitSeconds)
            {
                return float.PositiveInfinity;
            }

            Step();
        }
        return Time - start;
    }
}
