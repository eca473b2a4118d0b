using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>The exam car as built by <see cref="CarFactory"/>: the physical rig, the drivetrain and
/// the cockpit it is wired to.</summary>
public sealed class Car
{
    public required CarRig Rig { get; init; }
    public required CarController CarController { get; init; }
    public required Cockpit Cockpit { get; init; }
    /// <summary>The car body's own player; it serves the horn only.</summary>
    public required SoundPlayer HornPlayer { get; init; }
    public required SceneObject SteeringWheel3D { get; init; }
    public required KeyboardControls Keyboard { get; init; }
    public required CarLamps Lamps { get; init; }

    public SceneObject Root => Rig.Root;
}

/// <summary>
/// Builds "MainCar": the physical rig (body, centre of mass, wheels, body and wheel volumes), its
/// meshes, the <see cref="ControlCar"/> drivetrain wired to a cockpit panel, the horn player and
/// the desktop keys. The exam's own components (supervisor, exam start, course markers, wheel
/// contacts) are added by the scene through <c>addExamComponents</c>, which runs before the cockpit
/// is built: the key and belt buttons paint themselves at their first frame from the exercise
/// number that the exam start writes at its own, so the exam start has to start first.
/// </summary>
public static class CarFactory
{
    public const string MainCarName = "MainCar";
    public const string SteeringWheel3DName = "VoLang";

    /// <param name="addExamComponents">Adds the exam's components to the car, after the car's own and
    /// before the cockpit's.</param>
    /// <param name="cockpit">The cockpit panel to wire; null builds one at the root of the scene
    /// (under <paramref name="cockpitParent"/> when given).</param>
    public static Car Build(Vector3 position, Quaternion rotation, Action<CarRig, CarController>? addExamComponents = null,
        Cockpit? cockpit = null, Transform? parent = null, Transform? cockpitParent = null, SoundClip? horn = null)
    {
        var rig = CarRig.Build(position, rotation, MainCarName, parent);
        var root = rig.Root;

        var lampViews = CarBodyMeshes.Build(root.Transform);

        for (var i = 0; i < rig.WheelMeshes.Length; i++)
        {
            // The tyre's axis is the wheel's x axis, about which the mesh spins.
            CarWheelMeshes.Build(rig.WheelMeshes[i], left: i % 2 == 0);
        }

        // The cockpit's steering wheel faces the driver: its z axis points back, so a positive
        // angle about it turns the rim clockwise as the driver sees it.
        var wheel3D = new SceneObject(SteeringWheel3DName, root.Transform);
        // Low in front of the driver's eye, so only the top of the rim shows over the dashboard.
        wheel3D.Transform.LocalPosition = new Vector3(-0.36f, 0.93f, 0.22f);
        wheel3D.Transform.LocalEulerAngles = new Vector3(-25f, 180f, 0f);
        CarBodyMeshes.SteeringWheel(wheel3D);

        var hornPlayer = root.AddComponent<SoundPlayer>();
        var car = root.AddComponent<CarController>();
        car.WheelTransform = rig.WheelMeshes;
        car.WheelCol = rig.Wheels;
        car._centerOfMass = rig.CenterOfMass;
        car.steeringWheel = wheel3D;
        car.GearRatio = CarRig.GearRatios();
        car._SoundCoi = horn ?? new SoundClip("horn", 1f);
        var keyboard = root.AddComponent<KeyboardControls>();
        var devices = root.AddComponent<DeviceControls>();
        addExamComponents?.Invoke(rig, car);

        cockpit ??= CockpitFactory.Build(cockpitParent);
        car.KimTocdo = cockpit.SpeedNeedle;
        car.Kimvongtua = cockpit.RevNeedle;
        car._carControlGUI = cockpit.Root.Transform;
        car.m_slider_Canso = cockpit.GearLever;

        cockpit.LeftSignal._objControlCar = car;
        cockpit.RightSignal._objControlCar = car;
        cockpit.Hazard._objControlCar = car;

        var travel = root.AddComponent<WheelTravel>();
        travel.wheels = rig.Wheels;
        travel.meshes = rig.WheelMeshes;
        var lamps = root.AddComponent<CarLamps>();
        lamps.car = car;
        lamps.lamps = lampViews;
        lamps.leftSignal = cockpit.LeftSignal;
        lamps.rightSignal = cockpit.RightSignal;

        keyboard.Wire(cockpit);
        devices.steeringWheel = cockpit.SteeringWheel;
        devices.accelerator = cockpit.Accelerator;
        devices.brake = cockpit.Brake;

        return new Car
        {
            Rig = rig,
            CarController = car,
            Cockpit = cockpit,
            HornPlayer = hornPlayer,
            SteeringWheel3D = wheel3D,
            Keyboard = keyboard,
            Lamps = lamps,
        };
    }
}
