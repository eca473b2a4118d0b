/*
 * Builds the test ground several times in separate headless worlds and compares the results as
 * text, one line per object, to show that reusing kept meshes leaves the scene unchanged. Build
 * makes a world from a layout, Describe walks its tree and Hash condenses each mesh to a short
 * string. Which layout instance is passed matters: building one instance twice shares meshes,
 * while a new TestGroundLayout.Build() result starts with none kept. The last test fills a memo by
 * hand with two meshes under one name.
 */
using System.Runtime.InteropServices;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Course.Tests;

/// <summary>A course built again takes its meshes from the first build, and comes out as a course built afresh.</summary>
public class MeshMemoTests
{
    // Every object of the world in tree order: its path, pose, components and what its mesh holds.
    private static List<string> Describe(World world)
    {
        var lines = new List<string>();
        // Parent first, then children by index, so a reordered or reparented object makes two
        // descriptions differ as surely as a moved one.
        void Walk(Transform t, string path)
        {
            var o = t.Owner;
            var line = $"{path} {o.Tag} {t.Position} {t.Rotation} {string.Join(",", o.Components.Select(c => c.GetType().Name))}";
            if (o.GetComponent<MeshView>() is { Mesh: { } mesh } view)
            {
                line += $" {mesh.Name} {Hash(mesh)} {view.Material?.Texture} {view.Material?.Color}";
            }
            lines.Add(line);
            for (var i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i), path + "/" + t.GetChild(i).Owner.Name);
            }
        }
        foreach (var root in world.RootObjects())
        {
            Walk(root.Transform, root.Name);
        }
        return lines;
    }

    /// <summary>
    /// HashCode is seeded anew in each process, so this value can only be compared within one run
    /// and never stored as an expected result.
    /// </summary>
    private static string Hash(Mesh mesh)
    {
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Positions.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes((mesh.Colors ?? []).AsSpan()));
        return $"{mesh.Positions.Length}:{hash.ToHashCode()}";
    }

    private static (World World, List<MeshView> Views) Build(CourseLayout layout)
    {
        var host = new HeadlessHost();
        // The builder receives a layout but no world, so the new world has to be current before it
        // runs.
        host.World.MakeCurrent();
        ExamSceneBuilder.Build(layout);
        return (host.World, host.World.FindComponents<MeshView>(includeInactive: true));
    }

    [Fact]
    public void A_course_built_from_kept_meshes_equals_one_built_afresh_and_shares_the_first_builds_meshes()
    {
        // Layouts of their own, so that no other test's build has kept their meshes.
        var layout = TestGroundLayout.Build();
        var first = Build(layout);
        var again = Build(layout);
        var fresh = Build(TestGroundLayout.Build());

        Assert.Equal(Describe(fresh.World), Describe(again.World));
        Assert.Equal(Describe(first.World), Describe(again.World));
        // Equal descriptions would also hold for copied meshes, so the ground is checked for being
        // the very same instance.
        var ground = again.Views.Single(v => v.Owner.Name == "Diahinh_Mesh").Mesh;
        Assert.Same(first.Views.Single(v => v.Owner.Name == "Diahinh_Mesh").Mesh, ground);
        Assert.True(MeshMemo.Of(CourseGeometryBuilder.For(layout)).IsComplete, "the second build took the ground's meshes from the first");
    }

    [Fact]
    public void A_name_kept_for_two_different_meshes_stops_the_memo_from_being_used()
    {
        // A key made just for this test, so the memo starts with no meshes from a course build.
        var memo = MeshMemo.Of(new object());
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        var parent = new SceneObject("Parent").Transform;
        var a = new MeshBatch(memo);
        a.Box(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.One, Color.White);
        a.Attach("Same", parent);
        var b = new MeshBatch(memo);
        // Differs from the first box in its first vector alone, enough to give the same name other
        // vertex positions.
        b.Box(System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.One, Color.White);
        b.Attach("Same", parent);
        memo.MarkComplete();

        Assert.False(memo.IsComplete);
    }
}
