using System.Numerics;

using DrivingExam.Engine;
using DrivingExam.Engine.Physics;

namespace DrivingExam.Game;

/// <summary>
/// The exam car's physical set-up: body, centre of mass, four wheels, the body volume and a
/// small volume per wheel. The drivetrain and the exam handlers are added on top by the game.
///
/// Hierarchy built under <see cref="Root"/> ("MainCar", rigid body and solid hull):
/// "CenterOfMass" (marker), "CarBody" (trigger volume of the body), "WheelCol_RL/RR/FL/FR"
/// (wheel volumes), "Wheel_RL/RR/FL/FR" (empty objects for the wheel meshes) and
/// "BLBox", "BRBox", "FLBox", "FRBox" (trigger volumes of the rear-left, rear-right,
/// front-left and front-right wheel).
/// Arrays are in the drivetrain's order: 0 rear left and 1 rear right (driven),
/// 2 front left and 3 front right (steered).
/// The car's origin sits on the ground at rest, midway between the axles.
/// </summary>
public sealed class CarRig
{
    /// <summary>Light on purpose: the drivetrain's fixed torques and realistic gear ratios then give a learner's pace.</summary>
    public const float Mass = 130f;
    public const float WheelRadius = 0.3f;
    public const float WheelMass = 8f;
    public const float SuspensionDistance = 0.2f;
    /// <summary>Sags 7 cm under the static load of a quarter of the car.</summary>
    public const float Spring = 4600f;
    /// <summary>About 0.6 of critical damping, so the body settles within a second after a stop.</summary>
    public const float Damper = 460f;
    public const float Grip = 1f;
    public const float PeakSlipAngle = 6f;
    public const float RollingResistance = 0.015f;
    public const float HalfTrack = 0.75f;
    public const float HalfWheelbase = 1.275f;
    /// <summary>Height of the wheel mounts (top of the suspension) above the car's origin.</summary>
    public const float MountHeight = 0.43f;
    public static readonly Vector3 CenterOfMassLocal = new(0, 0.45f, 0.1f);
    public static readonly Vector3 HullCenter = new(0, 0.8f, 0);
    public static readonly Vector3 HullSize = new(1.7f, 1.3f, 4.3f);
    public static readonly Vector3 WheelBoxSize = new(0.22f, 0.4f, 0.4f);
    /// <summary>Wheel boxes reach 5 cm below the ground so that lines and kerbs on the surface are touched.</summary>
    public const float WheelBoxCenterHeight = 0.15f;

    /// <summary>Gear ratios by gear: index 0 neutral (no drive), 1 first (also reverse) to 5 fifth.</summary>
    public static float[] GearRatios() => [0f, 3.2f, 2.0f, 1.4f, 1.05f, 0.85f];

    public static readonly string[] WheelSuffixes = ["RL", "RR", "FL", "FR"];
    public static readonly string[] WheelBoxNames = ["BLBox", "BRBox", "FLBox", "FRBox"];

    private CarRig(SceneObject root, RigidBody body, BoxVolume hull, SceneObject centerOfMass, BoxVolume bodyVolume,
        Wheel[] wheels, SceneObject[] wheelMeshes, BoxVolume[] wheelBoxes)
    {
        Root = root;
        Body = body;
        Hull = hull;
        CenterOfMass = centerOfMass;
        BodyVolume = bodyVolume;
        Wheels = wheels;
        WheelMeshes = wheelMeshes;
        WheelBoxes = wheelBoxes;
    }

    public SceneObject Root { get; }
    public RigidBody Body { get; }
    public BoxVolume Hull { get; }
    public SceneObject CenterOfMass { get; }
    public BoxVolume BodyVolume { get; }
    public Wheel[] Wheels { get; }
    public SceneObject[] WheelMeshes { get; }
    public BoxVolume[] WheelBoxes { get; }

    /// <summary>Local position of wheel i's mount (0 RL, 1 RR, 2 FL, 3 FR).</summary>
    public static Vector3 MountPosition(int i) =>
        new(i % 2 == 0 ? -HalfTrack : HalfTrack, MountHeight, i < 2 ? -HalfWheelbase : HalfWheelbase);

    /// <summary>Builds the car in the current world with its origin at <paramref name="position"/>.</summary>
    public static CarRig Build(Vector3 position, Quaternion rotation, string name = "MainCar", Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.CenterOfMass = CenterOfMassLocal;
        var hull = root.AddComponent<BoxVolume>();
        hull.Center = HullCenter;
        hull.Size = HullSize;

        var com = new SceneObject("CenterOfMass", root.Transform);
        com.Transform.LocalPosition = CenterOfMassLocal;

        var carBody = new SceneObject("CarBody", root.Transform);
        var volume = carBody.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Center = HullCenter;
        volume.Size = HullSize;

        var wheels = new Wheel[4];
        var meshes = new SceneObject[4];
        var boxes = new BoxVolume[4];
        for (var i = 0; i < 4; i++)
        {
            var mount = MountPosition(i);
            var wheelObject = new SceneObject("WheelCol_" + WheelSuffixes[i], root.Transform);
            wheelObject.Transform.LocalPosition = mount;
            var wheel = wheelObject.AddComponent<Wheel>();
            wheel.Radius = WheelRadius;
            wheel.Mass = WheelMass;
            wheel.SuspensionDistance = SuspensionDistance;
            wheel.Spring = Spring;
            wheel.Damper = Damper;
            wheel.Grip = Grip;
            wheel.PeakSlipAngle = PeakSlipAngle;
            wheel.RollingResistance = RollingResistance;
            wheels[i] = wheel;

            var mesh = new SceneObject("Wheel_" + WheelSuffixes[i], root.Transform);
            mesh.Transform.LocalPosition = new Vector3(mount.X, WheelRadius, mount.Z);
            meshes[i] = mesh;

            var boxObject = new SceneObject(WheelBoxNames[i], root.Transform);
            boxObject.Transform.LocalPosition = new Vector3(mount.X, WheelBoxCenterHeight, mount.Z);
            var box = boxObject.AddComponent<BoxVolume>();
            box.IsTrigger = true;
            // The wheel's box tells of the lines, kerbs and markers it crosses; the ground it rolls on
            // comes from the wheel's rays.
            box.SensesTriggersOnly = true;
            box.Size = WheelBoxSize;
            boxes[i] = box;
        }
        return new CarRig(root, body, hull, com, volume, wheels, meshes, boxes);
    }
}
