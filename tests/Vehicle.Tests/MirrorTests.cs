using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game;

namespace DrivingExam.Vehicle.Tests;

/// <summary>The three mirrors' cameras, checked by geometry: where each looks, and which way round its picture is.</summary>
public class MirrorTests
{
    // Car space: +x right, +z forward; the car stands at the origin facing north.
    private static readonly Vector3 BehindLeft = new(-6f, 1f, -20f);
    private static readonly Vector3 BehindRight = new(6f, 1f, -20f);
    private static readonly Vector3 BesideLeft = new(-4f, 1f, -8f);
    private static readonly Vector3 BesideRight = new(4f, 1f, -8f);

    private static CameraRig Rig()
    {
        var host = new HeadlessHost();
        var car = new SceneObject("Car");
        var rig = CameraRigFactory.Build(car.Transform);
        host.Step();
        return rig;
    }

    /// <summary>Normalised picture position of a point as the mirror shows it (x −1 left to +1 right), and whether it is in view.</summary>
    private static (float X, bool InView) Shown(MirrorView mirror, Vector3 point)
    {
        var camera = mirror.cam!;
        camera.NotifyBeforeCulling();
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        var x = clip.X / clip.W;
        var y = clip.Y / clip.W;
        return (x, clip.W > 0 && MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f);
    }

    [Theory]
    // mirror, sign of its aim across the car (−1 left, 0 straight back, +1 right)
    [InlineData("left", -1)]
    [InlineData("rear", 0)]
    [InlineData("right", 1)]
    public void Each_mirror_looks_back_on_its_own_side_and_shows_left_on_the_left(string which, int side)
    {
        var rig = Rig();
        var mirror = which switch { "left" => rig.Mirror, "right" => rig.RightMirror, _ => rig.RearMirror };
        var aim = mirror.Transform.Forward;

        Assert.True(aim.Z < -0.8f, $"the {which} mirror does not look back ({aim})");
        Assert.Equal(side, MathF.Abs(aim.X) < 0.05f ? 0 : MathF.Sign(aim.X));
        // As in a real mirror, what lies on the car's left is on the picture's left.
        Assert.True(Shown(mirror, BehindLeft).X < Shown(mirror, BehindRight).X, $"the {which} mirror's picture is not flipped");
        Assert.NotNull(mirror.cam!.TargetTexture);
    }

    [Fact]
    public void A_car_close_beside_is_seen_in_its_own_side_mirror_only()
    {
        var rig = Rig();

        Assert.True(Shown(rig.Mirror, BesideLeft).InView, "the left mirror misses a car close on the left");
        Assert.False(Shown(rig.RightMirror, BesideLeft).InView, "the right mirror sees a car close on the left");
        Assert.True(Shown(rig.RightMirror, BesideRight).InView, "the right mirror misses a car close on the right");
        Assert.False(Shown(rig.Mirror, BesideRight).InView, "the left mirror sees a car close on the right");
        Assert.True(Shown(rig.RearMirror, BehindLeft).InView && Shown(rig.RearMirror, BehindRight).InView,
            "the rear-view mirror misses the road behind");
        Assert.True(MathF.Abs(Shown(rig.RearMirror, new Vector3(0f, 1.2f, -30f)).X) < 0.1f, "the road straight behind is off centre");
    }

    [Fact]
    public void The_mirrors_pictures_have_more_pixels_at_a_higher_quality()
    {
        var widths = new[] { MirrorQuality.Low, MirrorQuality.Medium, MirrorQuality.High }.Select(q =>
        {
            CameraRigFactory.Quality = q;
            var rig = CameraRigFactory.Build(new SceneObject("Car").Transform);
            return rig.RearMirror.cam!.TargetTexture!.Width;
        }).ToList();

        Assert.True(widths[0] < widths[1] && widths[1] < widths[2], string.Join(", ", widths));
    }
}
