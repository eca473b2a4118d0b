using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Storage;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Course.Tests;

/// <summary>The scenery is seen and, but for its solid obstacles, never felt: nothing on a road, kerb
/// or marker, every sign placed, and the car's body stops against the fence and the buildings.</summary>
public class SceneryTests
{
    private static World LoadCourse()
    {
        var store = PersistentStore.InMemory();
        store.SetInt("Tutorial", 1);
        var host = new HeadlessHost(store);
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.Course);
        host.Step(2, 0.02f);
        return host.World;
    }

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            yield return child;
            foreach (var d in Descendants(child))
            {
                yield return d;
            }
        }
    }

    [Fact]
    public void The_scenery_has_meshes_and_texts_and_no_collider_except_the_solid_obstacles()
    {
        var world = LoadCourse();
        var root = SceneObject.Find("Scenery");
        Assert.NotNull(root);
        var objects = Descendants(root!.Transform).Select(t => t.Owner).ToList();
        var volumes = objects.Select(o => o.GetComponent<Volume>()).OfType<Volume>().ToList();
        Assert.Empty(volumes.Where(v => v is not BoxVolume { IsObstacle: true, IsTrigger: false }).Select(v => v.Owner.Name));
        Assert.Equal(["Cay", "CotDen", "HangRao", "Nha"], volumes.Select(v => v.Owner.Name).Distinct().Order());
        Assert.True(objects.Count(o => o.GetComponent<MeshView>() is not null) <= 8, "scenery is batched into a few meshes");
        var texts = objects.Select(o => o.GetComponent<WorldText>()?.Text).OfType<string>().ToHashSet();
        Assert.Equal([], Enumerable.Range(1, 11).Select(n => "BÀI " + n).Where(t => !texts.Contains(t)));
    }

    [Fact]
    public void Every_sign_of_the_course_finds_a_clear_place()
    {
        var layout = TestGroundLayout.Build();
        new World().MakeCurrent();
        var built = SceneryBuilder.Build(layout, CourseGeometryBuilder.For(layout), new SceneObject("Scenery").Transform);
        Assert.Equal(layout.Scenery!.Signs.Count, built.Signs);
        Assert.Equal(layout.Scenery.Buildings.Count, built.Buildings);
        Assert.True(built.Trees > 100 && built.Lamps > 10 && built.FencePosts > 100, built.ToString());
    }

    [Fact]
    public void Nothing_of_the_scenery_low_enough_to_be_touched_stands_on_a_road_kerb_or_marker()
    {
        var world = LoadCourse();
        var geometry = CourseGeometryBuilder.For(TestGroundLayout.Build());
        var obstacles = geometry.Boxes.Where(b => b.Role != BoxRole.Terrain).ToList();
        var meshes = Descendants(SceneObject.Find("Scenery")!.Transform)
            .Select(t => t.Owner.GetComponent<MeshView>()).OfType<MeshView>().ToList();
        Assert.NotEmpty(meshes);
        var points = new HashSet<(int, int)>();
        foreach (var r in meshes)
        {
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var v in r.Mesh!.Positions)
            {
                var p = Vector3.Transform(v, m);
                // Lamp arms and tree tops may lean over a road well above any car.
                if (p.Y < 3f)
                {
                    points.Add(((int)MathF.Round(p.X * 20f), (int)MathF.Round(p.Z * 20f)));
                }
            }
        }
        var offending = new List<string>();
        foreach (var (x, z) in points)
        {
            var at = new Vector2(x / 20f, z / 20f);
            var hit = obstacles.FirstOrDefault(b => b.Covers(at));
            if (hit.Name is not null)
            {
                offending.Add($"({at.X:F2}, {at.Y:F2}) on {hit.Role} {hit.Name}");
            }
        }
        Assert.Empty(offending.Take(10));
    }

    /// <summary>Where the car starts, which way it is pushed, and the line its body must not pass.</summary>
    public static TheoryData<string, float, float, float, float> Pushes()
    {
        var layout = CourseLayouts.TestGround;
        var fenceEast = layout.Bounds.MaxX - layout.Scenery!.FenceInset;
        var office = layout.Scenery.Buildings[0];
        var front = PathPoint.Direction(office.Facing);
        var start = new Vector2(office.X, office.Z) + front * (office.Depth / 2f + 6f);
        return new()
        {
            // From the east road over the kerb and the grass into the fence.
            { "the fence", 61.5f, 0f, 90f, fenceEast },
            // Across the grass into the examiners' building; the line is its front wall.
            { "a building", start.X, start.Y, office.Facing + 180f, Vector2.Dot(new Vector2(office.X, office.Z), -front) - office.Depth / 2f },
        };
    }

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_car_pushed_into_solid_scenery_stops_against_it_and_stays(string what, float x, float z, float heading, float wall)
    {
        var world = LoadCourse();
        var car = GameSession.Current.Scene!.Car;
        var layout = CourseLayouts.TestGround;
        var forward = PathPoint.Direction(heading);
        car.Rig.Body.Teleport(new Vector3(x, SceneryBuilder.Ground(layout, x, z) + 0.05f, z),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        var reach = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            // Pushed at 8 m/s for two seconds, then left alone.
            if (i < 100)
            {
                car.Rig.Body.Velocity = new Vector3(forward.X * 8f, car.Rig.Body.Velocity.Y, forward.Y * 8f);
            }
            world.Step(0.02f);
            Assert.Equal(1f, world.Time.TimeScale);
            var p = car.Root.Transform.Position;
            // How far the front of the body has gone along the push, measured from the wall.
            reach.Add(Vector2.Dot(new Vector2(p.X, p.Z), forward) + CarRig.HullSize.Z / 2f - wall);
        }
        Assert.True(reach.Max() < 0.05f, $"{what}: the body went {reach.Max():F2} m past it");
        Assert.True(reach.Max() > -0.05f, $"{what}: the car stopped {-reach.Max():F2} m short of it");
        Assert.True(reach[^1] > -0.6f, $"{what}: the car came {-reach[^1]:F2} m back from it");
        // Settled: over the last half second it moves by less than a centimetre.
        Assert.True(reach.TakeLast(25).Max() - reach.TakeLast(25).Min() < 0.01f, $"{what}: it jitters");
    }
}
