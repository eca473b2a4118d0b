using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game;
using DrivingExam.Game.Course.Layout;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Course.Tests;

/// <summary>Every light of the course, as built: lamps face the approach it serves and stand ahead
/// of the driver at the stop line; the countdown reads the right way round from there.</summary>
public class TrafficLightPlacementTests
{
    private const float DriverBehindLine = 2.3f;
    private const float EyeHeight = 1.2f;

    [Theory]
    [InlineData("Den3", "EastIn")]
    [InlineData("Den2", "SouthIn")]
    [InlineData("Den1", "WestIn")]
    [InlineData("Den4", "NorthIn")]
    public void The_lamps_face_the_approach_and_stand_ahead_of_the_driver_at_the_stop_line(string light, string approach)
    {
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.Course);
        var road = CourseLayouts.TestGround.Road(approach);
        var end = road.Path.At(road.Path.Length);
        var forward = new Vector3(end.Forward.X, 0f, end.Forward.Y);
        var right = new Vector3(end.Right.X, 0f, end.Right.Y);
        var eye = new Vector3(end.Position.X, road.HeightAt(road.Path.Length) + EyeHeight, end.Position.Y) - forward * DriverBehindLine;

        var root = host.World.FindObject(light)!;
        foreach (var name in new[] { "Light_Red", "Light_Yellow", "Light_Green" })
        {
            var lamp = root.Transform.Find(name)!;
            var mesh = lamp.Owner.GetComponent<MeshView>()!.Mesh!;
            // A lamp is a disc: its face is across the thinnest side of its mesh.
            var size = mesh.Bounds.max - mesh.Bounds.min;
            var axis = size.X <= size.Y && size.X <= size.Z ? Vector3.UnitX : size.Y <= size.Z ? Vector3.UnitY : Vector3.UnitZ;
            var face = Vector3.TransformNormal(axis, lamp.LocalToWorldMatrix);
            face = Vector3.Normalize(face);
            Assert.True(MathF.Abs(Vector3.Dot(face, -forward)) > 0.97f, $"{light} {name} faces {face}, the approach comes along {forward}");

            var toLamp = lamp.Position - eye;
            var flat = Vector3.Normalize(toLamp with { Y = 0f });
            var offAxis = MathF.Acos(Vector3.Dot(flat, forward)) * 180f / MathF.PI;
            Assert.InRange(offAxis, 0f, 30f);
            Assert.InRange(new Vector2(toLamp.X, toLamp.Z).Length(), 6f, 20f);
            var rise = MathF.Atan2(toLamp.Y, new Vector2(toLamp.X, toLamp.Z).Length()) * 180f / MathF.PI;
            Assert.InRange(rise, 0f, 20f);
        }
        // The housing is behind the lamps as seen by the driver: the lamps' side of it faces them.
        Assert.True(Vector3.Dot(root.Transform.Forward, -forward) > 0.97f);

        // The driver looks along the countdown's forward, and its text runs to the driver's right.
        var display = root.Transform.Find("txt_change")!;
        Assert.NotNull(display.Owner.GetComponent<WorldText>());
        Assert.True(Vector3.Dot(display.Forward, forward) > 0.97f, $"countdown faces {display.Forward}");
        Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, display.LocalToWorldMatrix)), right) > 0.97f);
    }
}
