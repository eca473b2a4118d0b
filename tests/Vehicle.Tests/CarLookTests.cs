/*
 * Drives a CarScene and compares what is drawn of the car with the state behind it: wheel meshes
 * with the physics wheels, lamps with pedal and gear lever, indicators with the cockpit arrows.
 * The helpers recover spin and steering angles from a wheel mesh's rotation, so that the two can
 * be checked apart. Tests set a pedal, key, lever or button, step the scene so the change can
 * reach the visuals, and then read the meshes and materials. The last test checks that these
 * visuals carry no collision volumes.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

/// <summary>What the car shows of its state: wheels that turn and steer with the physics wheels,
/// brake and reverse lamps, indicators blinking with the cockpit's arrows; and that all of it is
/// drawn only.</summary>
public class CarLookTests
{
    /// <summary>
    /// Index 2 is the front left wheel and 3 the other front wheel, which steer; the wheel at index
    /// 0 does not.
    /// </summary>
    private static Transform FrontLeft(CarScene scene) => scene.Car.Rig.WheelMeshes[2].Transform;

    // The wheel mesh's up direction in the car's frame, taken round the axle.
    private static float SpinAngle(Transform wheel)
    {
        var up = Vector3.Transform(Vector3.UnitY, wheel.LocalRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, wheel.LocalRotation);
        // For a spin of a degrees the two dot products are sin a and cos a. Steering scales both
        // by the same cosine, which cancels while the steering stays below 90°, so a steered wheel
        // still gives its true spin.
        return MathF.Atan2(Vector3.Dot(up, Vector3.UnitZ), Vector3.Dot(forward, Vector3.UnitZ)) * MathUtil.Rad2Deg;
    }

    private static float SteerOf(Transform wheel)
    {
        // Spinning turns the wheel about this axle and leaves it in place, so its direction holds
        // the steering alone: at s degrees it is (cos s, 0, -sin s), and the result is s.
        var axle = Vector3.Transform(Vector3.UnitX, wheel.LocalRotation);
        return MathF.Atan2(-axle.Z, axle.X) * MathUtil.Rad2Deg;
    }

    private static float SpinOver(CarScene scene, int frames)
    {
        var total = 0f;
        var last = SpinAngle(FrontLeft(scene));
        for (var i = 0; i < frames; i++)
        {
            scene.Step();
            var now = SpinAngle(FrontLeft(scene));
            // The angle jumps at 180°: from 170 to -170 the difference is -340, which wraps to 20.
            // This holds as long as the wheel turns less than half a turn in a frame.
            total += MathF.Abs(MathUtil.WrapSigned(now - last));
            last = now;
        }
        return total;
    }

    [Fact]
    public void The_wheels_turn_only_when_rolling_and_faster_at_speed_and_steer_with_the_front_wheels()
    {
        var scene = new CarScene();
        Assert.Equal(0f, SpinOver(scene, 25), 2);

        scene.Pedal = 1f;
        scene.RunUntil(() => scene.Speed > 6f, 30f);
        var slow = SpinOver(scene, 10);
        scene.RunUntil(() => scene.Speed > 14f, 30f);
        var fast = SpinOver(scene, 10);
        Assert.True(slow > 1f, $"the wheel turned {slow}° in 10 frames at 6 km/h");
        // 14 against 6 km/h would give about 2.3 times the spin; 1.8 leaves room for the car
        // gaining speed during the ten measured frames.
        Assert.True(fast > slow * 1.8f, $"{fast}° at 14 km/h against {slow}° at 6 km/h");

        scene.Key(KeyboardLayout.SteerRight, true);
        scene.Run(0.6f);
        var physics = scene.Wheels[2].SteerAngle;
        // Makes sure there is a real angle to compare, since two wheels at zero would agree as
        // well.
        Assert.True(physics > 5f, $"steered {physics}°");
        Assert.Equal(physics, SteerOf(FrontLeft(scene)), 1);
        Assert.Equal(scene.Wheels[3].SteerAngle, SteerOf(scene.Car.Rig.WheelMeshes[3].Transform), 1);
        Assert.Equal(0f, SteerOf(scene.Car.Rig.WheelMeshes[0].Transform), 1);
    }

    [Fact]
    public void The_tyres_stand_on_the_ground_and_the_body_dives_over_them_under_braking()
    {
        var scene = new CarScene();
        var meshes = scene.Car.Rig.WheelMeshes;
        // The road's top is at y 0.
        Assert.All(meshes, m => Assert.Equal(0f, m.Transform.Position.Y - CarRig.WheelRadius, 2));
        // Measured in the car's frame, so it changes when the body moves over the wheel, even with
        // the tyre still on the road.
        var atRest = meshes[2].Transform.LocalPosition.Y;

        scene.Pedal = 1f;
        scene.RunUntil(() => scene.Speed > 15f, 30f);
        scene.Pedal = -1f;
        var deepest = atRest;
        for (var i = 0; i < 20; i++)
        {
            scene.Step();
            // The highest value is kept because the dive is brief, and the exact frame of its peak
            // does not matter.
            deepest = MathF.Max(deepest, meshes[2].Transform.LocalPosition.Y);
        }
        // The front wheel rides up into its arch as the nose dips.
        Assert.True(deepest > atRest + 0.01f, $"front wheel at {deepest} against {atRest} at rest");
    }

    [Fact]
    public void Brake_lamps_glow_red_only_while_the_brake_is_down_and_reverse_lamps_only_in_reverse()
    {
        var scene = new CarScene();
        var lamps = scene.Car.Lamps.lamps!;
        // Braking is entered from rest and from acceleration, and left again both times, so a lamp
        // that stays lit fails. The reverse lamp must stay dark throughout.
        foreach (var (pedal, lit) in new[] { (0f, false), (-1f, true), (1f, false), (-1f, true), (0f, false) })
        {
            scene.Pedal = pedal;
            scene.Step(3);
            Assert.Equal(lit ? 1f : 0f, lamps.Brake.Material.Emission);
            Assert.Equal(lit ? CarLamps.BrakeOn : CarLamps.BrakeOff, lamps.Brake.Material.Color);
            Assert.Equal(0f, lamps.Reverse.Material.Emission);
        }
        // Lever value 0 selects reverse and 1 takes it out again; the steps give the lamps time to
        // follow.
        scene.Cockpit.GearLever.Value = 0f;
        scene.Step(2);
        Assert.Equal(1f, lamps.Reverse.Material.Emission);
        Assert.Equal(CarLamps.ReverseOn, lamps.Reverse.Material.Color);
        scene.Cockpit.GearLever.Value = 1f;
        scene.Step(2);
        Assert.Equal(0f, lamps.Reverse.Material.Emission);
    }

    [Theory]
    [InlineData("left")]
    [InlineData("right")]
    [InlineData("hazard")]
    public void Indicators_blink_in_step_with_the_cockpit_arrows(string control)
    {
        var scene = new CarScene();
        var button = control switch
        {
            "left" => scene.Cockpit.LeftSignal,
            "right" => scene.Cockpit.RightSignal,
            _ => scene.Cockpit.Hazard,
        };
        button.Press();
        var lamps = scene.Car.Lamps;
        var leftArrow = SignalButton.ArrowOf(scene.Cockpit.LeftSignal.Owner)!;
        var rightArrow = SignalButton.ArrowOf(scene.Cockpit.RightSignal.Owner)!;
        // The lit colour is taken from the arrow itself, so the lamps are compared with what the
        // cockpit shows and not with a timing assumed here.
        var lit = leftArrow.GetComponent<SignalBlink>()!.litColor;
        var changes = 0;
        var last = false;
        for (var i = 0; i < 150; i++)
        {
            scene.Step();
            // Compared in each frame and for both states, so a lamp that lags one frame behind its
            // arrow fails.
            Assert.Equal(leftArrow.Color == lit, lamps.LeftLit);
            Assert.Equal(rightArrow.Color == lit, lamps.RightLit);
            Assert.Equal(lamps.LeftLit ? 1f : 0f, lamps.lamps!.LeftIndicators.Material.Emission);
            Assert.Equal(lamps.RightLit ? 1f : 0f, lamps.lamps.RightIndicators.Material.Emission);
            var blinking = control == "right" ? lamps.RightLit : lamps.LeftLit;
            Assert.False(control == "left" && lamps.RightLit || control == "right" && lamps.LeftLit, "the other side blinks");
            // Counts switching on and switching off alike, so one full blink gives two changes.
            // The hazard case is counted on the left side only; the right one is covered by its
            // arrow.
            changes += blinking != last ? 1 : 0;
            last = blinking;
        }
        // 3 s at 0.8 s a blink: on and off at least three times each.
        Assert.True(changes >= 6, $"{changes} changes in 3 s");
        // A second press of the same button switches the signal off, and both sides must go dark.
        button.Press();
        scene.Step(2);
        Assert.False(lamps.LeftLit || lamps.RightLit);
    }

    [Fact]
    public void The_body_wheels_and_lamps_are_drawn_only_and_the_car_keeps_its_own_volumes()
    {
        var scene = new CarScene();
        var root = scene.Car.Root.Transform;
        var visuals = new[] { root.Find(CarBodyMeshes.BodyName)!.Owner }
            .Concat(scene.Car.Rig.WheelMeshes)
            .SelectMany(o => o.FindComponentsInTree<MeshView>(includeInactive: true))
            .ToList();
        // Guards the next check, which would pass on an empty list.
        Assert.True(visuals.Count >= 9, $"{visuals.Count} meshes");
        Assert.All(visuals, v => Assert.Null(v.GetComponent<Volume>()));
        // Hull, "CarBody", the four wheels and the four wheel boxes, and nothing else.
        var volumes = scene.Car.Root.FindComponentsInTree<Volume>(includeInactive: true).Select(v => v.Owner.Name).Order();
        var expected = new[] { "CarBody", CarFactory.MainCarName }.Concat(CarRig.WheelBoxNames)
            .Concat(CarRig.WheelSuffixes.Select(s => "WheelCol_" + s));
        // Both lists are sorted, so the order of the parts does not matter, but an additional,
        // missing or doubled volume fails.
        Assert.Equal(expected.Order(), volumes);
        // The static body is one draw; the lamps that switch are one each.
        Assert.Equal(6, scene.Car.Root.Transform.Find(CarBodyMeshes.BodyName)!.Owner.FindComponentsInTree<MeshView>().Count());
    }
}
