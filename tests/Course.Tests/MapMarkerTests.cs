using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Course.Tests;

/// <summary>The car's arrow on the 2D map, seen through the map's own camera.</summary>
public class MapMarkerTests
{
    [Theory]
    [InlineData(31f, 58.3f, -90f)]
    [InlineData(-62f, -23.8f, 180f)]
    [InlineData(54f, -10.4f, 45f)]
    public void The_arrow_lies_over_the_car_and_points_its_way(float x, float z, float heading)
    {
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World);
        host.LoadScene(SceneIndex.Course);
        host.Step(3, 0.02f);
        var car = GameSession.Current.Scene!.Car;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        car.Root.GetComponent<RigidBody>()!.Teleport(new Vector3(x, 0.2f, z), rotation);
        host.Step(2, 0.02f);

        var camera = host.World.Objects.First(o => o.Name == "MapCamera").GetComponent<Camera>()!;
        var carPosition = car.Root.Transform.Position;
        var marker = car.Root.Transform.Find("MapMarker")!;
        var onMap = Pixel(camera, marker.Position);
        Assert.True(Vector2.Distance(Pixel(camera, carPosition), onMap) < 1f,
            $"the arrow is drawn at {onMap}, the car at {Pixel(camera, carPosition)}");
        // The arrow's tip, ahead of its centre, lies the car's way on a map with north up and east right.
        var tip = Pixel(camera, marker.TransformPoint(new Vector3(0f, 0f, 4.5f))) - onMap;
        var expected = new Vector2(MathF.Sin(heading * MathUtil.Deg2Rad), -MathF.Cos(heading * MathUtil.Deg2Rad));
        Assert.True(Vector2.Dot(Vector2.Normalize(tip), expected) > 0.99f, $"the arrow points {tip}, the car {expected}");
    }

    // Pixel of the map's picture, origin at the top left.
    private static Vector2 Pixel(Camera camera, Vector3 world)
    {
        // System.Numerics multiplies row vectors, so the view matrix comes before the projection;
        // swapping them would give wrong pixels.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var size = new Vector2(camera.TargetTexture!.Width, camera.TargetTexture.Height);
        return new Vector2((ndc.X + 1f) * 0.5f * size.X, (1f - ndc.Y) * 0.5f * size.Y);
    }
}
