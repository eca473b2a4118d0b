using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Storage;
using DrivingExam.Game;
using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Course.Tests;

/// <summary>The scenery is seen and never felt: no volume, nothing on a road, kerb or marker, and every sign placed.</summary>
public class SceneryTests
{
    private static World LoadCourse()
    {
        ExamProcessState.Reset();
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
    public void The_scenery_has_meshes_and_texts_but_no_collider()
    {
        var world = LoadCourse();
        var root = SceneObject.Find("Scenery");
        Assert.NotNull(root);
        var objects = Descendants(root!.Transform).Select(t => t.Owner).ToList();
        Assert.Empty(objects.Where(o => o.GetComponent<Volume>() is not null).Select(o => o.Name));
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
}
