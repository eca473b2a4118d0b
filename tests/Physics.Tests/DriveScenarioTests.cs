/*
 * Measures the test car's acceleration, braking, slope holding, turning and coasting, with one
 * number per scenario. Drive takes a row from Table, looks up the function of the same name in
 * Scenarios, runs it and checks the result against the row's range. The two tables are joined only
 * by their text keys, so a renamed scenario must be changed in both. Helper methods build a new
 * scene for every measurement, so no run inherits speed or position from another. Loops that count
 * steps rely on a step of 0.02 s, which makes 250 steps 5 s.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace DrivingExam.Physics.Tests;

/// <summary>Scripted drives of the test car with the drivetrain's pedal logic; each yields one figure checked against a range.</summary>
public class DriveScenarioTests(ITestOutputHelper output)
{
    /// <summary>
    /// Nothing is simulated when this dictionary is built; a drive starts when its function is
    /// called. A scenario with no row in Table is not run by Drive, and rows that share a helper,
    /// such as the two for AfterStop, each repeat the whole drive.
    /// </summary>
    public static readonly Dictionary<string, Func<float>> Scenarios = new()
    {
        ["flat, gear 1, accelerator held: seconds to 5 km/h"] = () => SecondsTo(gear: 1, kmh: 5),
        ["flat, gear 2, accelerator held: metres to 25 km/h"] = () => MetresTo(gear: 2, kmh: 25),
        ["flat, gear 3, accelerator held: metres to 25 km/h"] = () => MetresTo(gear: 3, kmh: 25),
        ["moving at 10 km/h: seconds to 25 km/h in gear 3 less those in gear 2"] = () => FromTenTo25(3) - FromTenTo25(2),
        ["pedals released at 20 km/h: stopping distance, m"] = () => StoppingDistance(pedal: 0),
        ["brake pedal at 20 km/h: stopping distance, m"] = () => StoppingDistance(pedal: -1),
        ["stopped with no pedal: highest speed from 1 s to 6 s after the stop, km/h"] = () => AfterStop().maxSpeed,
        ["stopped with no pedal: creep from 1 s to 6 s after the stop, mm"] = () => AfterStop().creepMm,
        ["12 % slope, no pedal: creep over 5 s, mm"] = () => SlopeHoldCreepMm(12),
        ["15 % slope, no pedal: creep over 5 s, mm"] = () => SlopeHoldCreepMm(15),
        ["12 % slope, no brake torque: metres rolled back in 2 s"] = () => SlopeRollBack(12),
        ["12 % slope, accelerator from a hold in gear 2: metres gained uphill in 30 s"] = () => SlopeMoveOff(12, gear: 2).gained,
        ["12 % slope, accelerator from a hold in gear 2: metres rolled back before moving off"] = () => SlopeMoveOff(12, gear: 2).rolledBack,
        ["full lock right at walking pace: signed radius of the origin's path, m (right positive)"] = () => TurningRadius(1),
        ["full lock left at walking pace: signed radius of the origin's path, m (right positive)"] = () => TurningRadius(-1),
        ["sliding down a 30 % slope: horizontal over full speed"] = SlideHorizontalShare,
        ["coasting at 20 km/h: front wheel rpm"] = () => CoastingRpm(brake: false),
        ["coasting at 20 km/h, brake pedal for one step: front wheel rpm"] = () => CoastingRpm(brake: true),
        ["coasting at 20 km/h onto a 15 cm kerb: largest pitch, degrees"] = () => KerbPitch(20, 0.15f),
    };

    /// <summary>
    /// Rows hold the key, the minimum and the maximum, both inclusive. Infinity leaves a side open:
    /// the gear comparison accepts anything up to -0.2, so gear 3 must be at least 0.2 s quicker
    /// than gear 2. A range of 0 to 0 demands exactly zero.
    /// </summary>
    public static TheoryData<string, float, float> Table => new()
    {
        { "flat, gear 1, accelerator held: seconds to 5 km/h", 3f, 6f },
        { "flat, gear 2, accelerator held: metres to 25 km/h", 0f, 80f },
        { "flat, gear 3, accelerator held: metres to 25 km/h", 0f, 80f },
        { "moving at 10 km/h: seconds to 25 km/h in gear 3 less those in gear 2", float.NegativeInfinity, -0.2f },
        { "pedals released at 20 km/h: stopping distance, m", 0f, 3f },
        { "brake pedal at 20 km/h: stopping distance, m", 0f, 2f },
        { "stopped with no pedal: highest speed from 1 s to 6 s after the stop, km/h", 0f, 0.01f },
        { "stopped with no pedal: creep from 1 s to 6 s after the stop, mm", 0f, 1f },
        { "12 % slope, no pedal: creep over 5 s, mm", 0f, 1f },
        { "15 % slope, no pedal: creep over 5 s, mm", 0f, 1f },
        { "12 % slope, no brake torque: metres rolled back in 2 s", 0.5f, 10f },
        { "12 % slope, accelerator from a hold in gear 2: metres gained uphill in 30 s", 20f, float.PositiveInfinity },
        // The hill-start exercise disqualifies a roll-back of more than 3 m.
        { "12 % slope, accelerator from a hold in gear 2: metres rolled back before moving off", 0f, 3f },
        { "full lock right at walking pace: signed radius of the origin's path, m (right positive)", 2.5f, 4.5f },
        { "full lock left at walking pace: signed radius of the origin's path, m (right positive)", -4.5f, -2.5f },
        { "sliding down a 30 % slope: horizontal over full speed", 0.955f, 0.960f },
        // 20 km/h on a 0.3 m wheel is 176.8 rpm.
        { "coasting at 20 km/h: front wheel rpm", 172f, 178f },
        { "coasting at 20 km/h, brake pedal for one step: front wheel rpm", 0f, 0f },
        { "coasting at 20 km/h onto a 15 cm kerb: largest pitch, degrees", 1f, 8f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Drive(string scenario, float min, float max)
    {
        // A key that Scenarios lacks throws here, so a mismatch between the tables shows up as a
        // failing test.
        var value = Scenarios[scenario]();
        output.WriteLine($"{scenario}: {value}");
        // NaN fails both comparisons, so a scenario can return it to report a drive that did not
        // go as needed.
        Assert.True(value >= min && value <= max, $"{scenario}: {value} not in [{min}, {max}]");
    }

    private static float SecondsTo(int gear, float kmh)
    {
        var s = TestScene.OnFlat();
        s.Driver.Gear = gear;
        s.Driver.Pedal = 1;
        return s.RunUntil(() => s.SpeedKmh >= kmh, 20);
    }

    private static float MetresTo(int gear, float kmh)
    {
        var s = TestScene.OnFlat();
        var start = s.Body.Position;
        s.Driver.Gear = gear;
        s.Driver.Pedal = 1;
        s.RunUntil(() => s.SpeedKmh >= kmh, 60);
        // Straight-line distance equals distance driven here because the car is never steered.
        return Vector3.Distance(start, s.Body.Position);
    }

    /// <summary>Gets to 10 km/h in gear 1, then changes gear and times the climb to 25 km/h.</summary>
    private static float FromTenTo25(int gear)
    {
        // The first phase sets no gear and so relies on the gear the scene starts with. Only the
        // climb after the change is timed.
        var s = TestScene.OnFlat();
        s.Driver.Pedal = 1;
        s.RunUntil(() => s.SpeedKmh >= 10, 20);
        s.Driver.Gear = gear;
        return s.RunUntil(() => s.SpeedKmh >= 25, 60);
    }

    /// <summary>
    /// Common starting point for the braking scenarios. Speed is tested between steps, so the car
    /// may be slightly over 20 km/h when it returns.
    /// </summary>
    private static TestScene DriveTo20()
    {
        var s = TestScene.OnFlat();
        s.Driver.Gear = 2;
        s.Driver.Pedal = 1;
        s.RunUntil(() => s.SpeedKmh >= 20, 30);
        return s;
    }

    private static float StoppingDistance(int pedal)
    {
        var s = DriveTo20();
        var start = s.Body.Position;
        s.Driver.Pedal = pedal;
        s.RunUntil(() => s.SpeedKmh < 0.01f, 10);
        return Vector3.Distance(start, s.Body.Position);
    }

    private static (float maxSpeed, float creepMm) AfterStop()
    {
        var s = DriveTo20();
        s.Driver.Pedal = 0;
        s.RunUntil(() => s.SpeedKmh < 0.5f, 10);
        // Lets the car come to rest for a second, so the last of the braking is not counted as
        // creep.
        s.Run(1);
        var at = s.Body.Position;
        float max = 0;
        for (var i = 0; i < 250; i++)
        {
            s.Step();
            // Taking the peak over the window catches a brief twitch that would leave the final
            // position unchanged.
            max = MathF.Max(max, s.SpeedKmh);
        }
        // Height is left out, so suspension movement does not count as creep; the factor 1000
        // turns metres into millimetres.
        return (max, Horizontal(s.Body.Position - at) * 1000);
    }

    /// <summary>
    /// The driver stays active with no pedal, so this measures the hold that the pedal logic
    /// provides. The first second lets the car settle before the position is taken.
    /// </summary>
    private static float SlopeHoldCreepMm(float percent)
    {
        var s = TestScene.OnSlope(percent);
        s.Driver.Pedal = 0;
        s.Run(1);
        var at = s.Body.Position;
        s.Run(5);
        return Vector3.Distance(at, s.Body.Position) * 1000;
    }

    private static float SlopeRollBack(float percent)
    {
        var s = TestScene.OnSlope(percent);
        // With the driver off and the brake torque cleared, nothing applies the hold that
        // SlopeHoldCreepMm measures, so the car can roll.
        s.Driver.Active = false;
        foreach (var w in s.Car.Wheels)
        {
            w.BrakeTorque = 0;
        }

        var z = s.Body.Position.Z;
        s.Run(2);
        // Downhill is +Z, so rolling back gives a positive result. It is the change in z, not the
        // length along the slope.
        return s.Body.Position.Z - z;
    }

    private static (float gained, float rolledBack) SlopeMoveOff(float percent, int gear)
    {
        var s = TestScene.OnSlope(percent);
        s.Driver.Gear = gear;
        s.Driver.Pedal = 0;
        s.Run(1);
        var z = s.Body.Position.Z;
        float back = 0;
        s.Driver.Pedal = 1;
        for (var i = 0; i < 1500; i++)
        {
            s.Step();
            // Starting from zero means a car that never slips back reports 0. The largest value is
            // kept because the car may regain the lost ground later.
            back = MathF.Max(back, s.Body.Position.Z - z);
        }
        // Uphill is -Z, hence the reversed subtraction. The gain is net of any roll-back, over
        // 1500 steps or 30 s.
        return (z - s.Body.Position.Z, back);
    }

    /// <summary>
    /// Full lock at about 5 km/h for a few laps; the radius is half the width of the path's extent.
    /// The car starts facing +z, so a right turn takes it towards +x.
    /// </summary>
    private static float TurningRadius(float steer)
    {
        var s = TestScene.OnFlat();
        s.Driver.Steer = steer;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (var i = 0; i < 2000; i++)
        {
            // Switching the accelerator on and off around 5 km/h keeps the speed near walking pace
            // without a controller.
            s.Driver.Pedal = s.SpeedKmh < 5 ? 1 : 0;
            s.Step();
            var p = s.Body.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        // Each extent of a full circle is one diameter, so their sum is four radii: extents of 7 m
        // and 7 m give 3.5 m. At least one full lap is needed for this to hold.
        var radius = ((maxX - minX) + (maxZ - minZ)) / 4;
        // The path starts at x = 0, so a right-hand circle spans 0 to 2r and a left-hand one -2r
        // to 0. The side that reaches further gives the sign.
        return maxX > -minX ? radius : -radius;
    }

    /// <summary>
    /// A car sliding along the surface has a velocity parallel to it, so the ratio depends on the
    /// slope and not on the speed: for 30 % it is 1 / sqrt(1 + 0.3²), about 0.958. Falling through
    /// or bouncing off the surface would shift it.
    /// </summary>
    private static float SlideHorizontalShare()
    {
        var s = TestScene.Create(() => TestScene.SlopeGround(30), Vector3.Zero, TestScene.SlopeRotation(30), settle: false);
        s.Driver.Active = false;
        foreach (var w in s.Car.Wheels)
        {
            w.BrakeTorque = 0;
            w.RollingResistance = 0;
        }
        s.Run(2);
        var v = s.Body.Velocity;
        return Horizontal(v) / v.Length();
    }

    /// <summary>
    /// Launches the car at a given speed with driver, brakes and drag out of play. Without a layout
    /// it uses flat ground. Velocity is in m/s, so 20 km/h becomes about 5.56.
    /// </summary>
    private static TestScene Coasting(float kmh, Action? layout = null)
    {
        var s = TestScene.Create(layout ?? (() => TestScene.FlatGround()), Vector3.Zero, Quaternion.Identity);
        s.Driver.Active = false;
        foreach (var w in s.Car.Wheels)
        {
            w.BrakeTorque = 0;
        }

        s.Body.Drag = 0;
        s.Body.Velocity = new Vector3(0, 0, kmh / 3.6f);
        return s;
    }

    private static float CoastingRpm(bool brake)
    {
        // Starting half a km/h too fast lets the car roll down to 20 by itself, giving the wheels
        // time to turn at road speed before they are read.
        var s = Coasting(20.5f);
        s.RunUntil(() => s.SpeedKmh <= 20, 5);
        if (brake)
        {
            // The driver is switched back on for this single step, so the expected 0 rpm means the
            // front wheel must lock within one step.
            s.Driver.Active = true;
            s.Driver.Pedal = -1;
        }
        s.Step();
        return s.Car.Wheels[2].Rpm;
    }

    private static float KerbPitch(float kmh, float height)
    {
        var s = Coasting(kmh, () =>
        {
            TestScene.FlatGround();
            TestScene.Box("Kerb", new Vector3(0, height / 2, 10), new Vector3(10, height, 2));
        });
        float pitch = 0;
        // 200 steps are 4 s, about 22 m at 20 km/h, which leaves ample room to cross a kerb lying
        // between z 9 and 11.
        for (var i = 0; i < 200; i++)
        {
            s.Step();
            var forward = Vector3.Transform(Vector3.UnitZ, s.Body.Rotation);
            // The height component of the unit forward vector is the sine of the pitch. The
            // absolute value counts nose-up and nose-down alike.
            pitch = MathF.Max(pitch, MathF.Abs(MathF.Asin(forward.Y)) * (180f / MathF.PI));
        }
        // A car that has not got past z 14 yields NaN, which Drive rejects, so being stopped by
        // the kerb cannot pass as a small pitch.
        return s.Body.Position.Z > 14 ? pitch : float.NaN;
    }

    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
