using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// Builds an exam scene (the course or a road variant) from its layout: the ground, the props, the
/// start-pose holder, the start points, the sound bank, the car with the exam's components, the
/// cockpit and the menus.
/// </summary>
public static class ExamSceneBuilder
{
    /// <summary>Where the start-pose holder's volume lies in every scene: around the course's own
    /// spawn point. The holder that survives the loads keeps this place, so the course car overlaps
    /// it once at load while the road scenes, which start elsewhere, leave their cars where they are.</summary>
    /// <summary>
    /// Where the test ground's car stands when its scene is built: on a hidden floor 20 m under
    /// the start, out of reach of any drive and of every exercise start. The holder's volume is
    /// there, so the car overlaps it exactly once per load, in the first physics step, and is moved
    /// to the stored start. The road scenes' cars start on their own roads and never overlap it.
    /// </summary>
    public static readonly Vector3 Garage = new(31f, -20f, 58.33f);
    public static readonly Vector3 HolderCentre = Garage + new Vector3(0f, 1.2f, 0f);
    public static readonly Vector3 HolderSize = new(3f, 2.4f, 6f);

    public static ExamScene Build(CourseLayout layout)
    {
        var geometry = CourseGeometryBuilder.For(layout);
        var ground = GroundBuilder.Build(geometry);
        PropBuilder.Build(layout, new SceneObject("Props").Transform);
        SceneryBuilder.Build(layout, geometry, new SceneObject("Scenery").Transform);
        foreach (var railway in layout.Scenery?.Railways ?? [])
        {
            RailwayCrossingBuilder.Build(railway, new SceneObject("Railway").Transform);
        }

        var holder = BuildHolder();
        var starts = BuildStartPoints(layout);
        if (layout.IsTestGround)
        {
            BuildGarage(holder, starts);
        }
        var sound = SoundBankFactory.Build();

        var allCanvas = new SceneObject("AllCanvas").Transform;
        var spawn = layout.Spawn;
        ExamSupervisor? mission = null;
        ExamStart? manage = null;
        CourseMarkerHandler? control = null;
        var wheels = new CollisionWheel[4];
        // Supervisor, exam start and course-marker handler, in this order: the exam start's first
        // frame must have written the exercise number before the handler reads it.
        var carAt = layout.IsTestGround ? Garage : new Vector3(spawn.X, spawn.Y, spawn.Z);
        var car = CarFactory.Build(carAt, Yaw(spawn.Heading), (rig, controlCar) =>
        {
            mission = rig.Root.AddComponent<ExamSupervisor>();
            manage = rig.Root.AddComponent<ExamStart>();
            control = rig.BodyVolume.Owner.AddComponent<CourseMarkerHandler>();
            for (var i = 0; i < 4; i++)
            {
                var w = rig.WheelBoxes[i].Owner.AddComponent<CollisionWheel>();
                w._controlCar = controlCar;
                w.isRear = i < 2;
                w.isFront = i >= 2;
                wheels[i] = w;
            }
        }, cockpitParent: allCanvas);
        var cockpit = car.Cockpit;
        var root = car.Root;
        MapMarker(root.Transform);
        mission!._controlCar = car.CarController;
        mission.bai4 = Board("bai4");
        mission.bai5 = Board("bai5");
        mission.bai6 = Board("bai6");
        mission.bai7 = Board("bai7");
        mission.bai10 = Board("bai10");
        manage!.manageMission = mission;
        manage.txtStart = cockpit.StartText;
        manage._MainCar = root.Transform;
        manage._carControlGUI = cockpit.Root.Transform;
        control!._controlCar = car.CarController;

        var (minX, minZ, maxX, maxZ) = layout.Bounds;
        var ui = GameUi.Build(new GameUiParts
        {
            AllCanvas = allCanvas,
            CarControl = cockpit.Root.Transform,
            StartPoints = starts,
            Car = root.Transform,
            DrivingKeys = KeyboardLayout.Help,
            ExamStart = manage,
            CourseCentre = new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f),
            CourseSize = new Vector2(maxX - minX, maxZ - minZ),
            ExerciseSpots = layout.IsTestGround
                ? [.. layout.Starts.Where(s => s.Exercise is >= 1 and <= 11).Select(s => new ExerciseSpot(s.Exercise, new Vector3(s.X, s.Y, s.Z), s.Heading))]
                : [],
        });

        var scene = new ExamScene
        {
            Layout = layout,
            Car = car,
            Mission = mission,
            ExamStart = manage,
            MarkerHandler = control,
            Wheels = wheels,
            Sound = sound,
            Holder = holder,
            StartPoints = starts,
            AllCanvas = allCanvas,
            Ui = ui,
            Ground = ground,
        };
        GameSession.Current.Scene = scene;
        Learning.AidViewFactory.Build(scene, geometry, layout.IsTestGround ? 0 : GameSession.Current.Exercise);
        return scene;
    }

    public static Quaternion Yaw(float degrees) => Rotations.AxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>The start-pose holder with its trigger volume.</summary>
    public static StartPoseHolder BuildHolder()
    {
        var go = new SceneObject("objIdentifyCarPosition");
        go.Transform.Position = HolderCentre;
        var holder = go.AddComponent<StartPoseHolder>();
        var volume = go.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = HolderSize;
        return holder;
    }

    /// <summary>
    /// The hidden floor under the garage, and a start for the holder that will place the car:
    /// a holder with nothing stored yet (the first exam of the process, started by a key) starts
    /// the car at exercise 1.
    /// </summary>
    private static void BuildGarage(StartPoseHolder sceneHolder, Transform starts)
    {
        var floor = new SceneObject("GaraXe");
        floor.Transform.Position = Garage - new Vector3(0f, 0.1f, 0f);
        floor.AddComponent<BoxVolume>().Size = new Vector3(4f, 0.2f, 7f);
        var holder = EngineObject.IsAlive(GameSession.Current.StartPoseHolder) ? GameSession.Current.StartPoseHolder! : sceneHolder;
        if (holder._initialPosition == Vector3.Zero && starts.Find("objBai1") is { } first)
        {
            StartPose.Store(holder, first);
        }
    }

    /// <summary>"ViTriCacBaiThi" with the start points "objBai1" to "objBai11" at the course's start poses.</summary>
    public static Transform BuildStartPoints(CourseLayout layout)
    {
        var parent = new SceneObject("ViTriCacBaiThi").Transform;
        var course = layout.IsTestGround ? layout : CourseLayouts.TestGround;
        foreach (var start in course.Starts)
        {
            var point = new SceneObject("objBai" + start.Exercise, parent);
            point.Transform.SetPositionAndRotation(new Vector3(start.X, start.Y, start.Z), Yaw(start.Heading));
        }
        return parent;
    }

    private static SceneObject Board(string name) =>
        SceneObject.Find(name) ?? new SceneObject(name);

    // A bright arrow high above the car: only the map's camera, far above, sees it.
    private static void MapMarker(Transform car)
    {
        var marker = new SceneObject("MapMarker", car);
        marker.Transform.LocalPosition = new Vector3(0f, Game.MapMarker.Height, 0f);
        marker.AddComponent<Game.MapMarker>();
        var mesh = new MeshBuilder()
            .Triangle(new Vector3(0f, 0f, 4.5f), new Vector3(2.6f, 0f, -3f), new Vector3(-2.6f, 0f, -3f), new Color(1f, 0.85f, 0.1f))
            .Build("MapMarker");
        marker.AddComponent<MeshView>().Mesh = mesh;
    }
}
