using System.Numerics;
using DrivingExam.Desktop.Rendering;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using EngineColor = DrivingExam.Engine.Color;

namespace DrivingExam.Desktop.Tests.Rendering;

public class BakedLightTests
{
    // The sun straight down, white, over a grey sky.
    private static readonly SunLight Sun = new(-Vector3.UnitY, new Vector3(1f), new Vector3(0.4f));

    /// <summary>One triangle lying flat (normal up), its vertices red, green and half-grey.</summary>
    private static Mesh Flat() => new("flat", [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], [0, 1, 2],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [new EngineColor(1f, 0f, 0f), new EngineColor(0f, 1f, 0f), new EngineColor(0.5f, 0.5f, 0.5f, 0.5f)],
        [new(0.25f, 0.75f), new(1f, 0f), new(0f, 1f)]);

    [Theory]
    // Facing the sun: sky and sun add up past 1, and the float colours keep it.
    [InlineData(0f, 0f, 1.4f)]
    // Turned on its side: the sky's light alone.
    [InlineData(90f, 0f, 0.4f)]
    // Upside down: the sun lights the back, which counts as the sky's light alone too.
    [InlineData(180f, 0f, 0.4f)]
    // A lamp: its own colour, whatever the sun.
    [InlineData(90f, 1f, 1f)]
    [InlineData(0f, 0.5f, 1.2f)]
    public void Vertices_take_the_light_of_their_place_in_the_world(float rollDegrees, float emission, float expected)
    {
        var world = Matrix4x4.CreateRotationZ(rollDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(5f, 2f, -3f);
        var baked = BakedVertices.Of(Flat(), world, Sun, emission, worldUvScale: 0f);
        Assert.Equal(expected, baked.Colors[0].X, 4);
        Assert.Equal(0f, baked.Colors[0].Y, 4);
        Assert.Equal(expected, baked.Colors[1].Y, 4);
        // The colour as uploaded (bytes) times the light; its alpha untouched.
        Assert.Equal(128f / 255f * expected, baked.Colors[2].Z, 4);
        Assert.Equal(128f / 255f, baked.Colors[2].W, 4);
        // Positions stay in the mesh's own space: the draw places them.
        Assert.Equal(new Vector3(0, 0, 1), baked.Positions[1]);
        Assert.Equal<ushort>([0, 1, 2], baked.Indices!);
    }

    [Theory]
    // Facing the sun: lifted a little off the face, and all of the sun.
    [InlineData(0f, 0.05f, 1f)]
    // On its side: lifted further, no sun.
    [InlineData(90f, 0.17f, 0f)]
    // Turned away: as far as on its side, and the sun on its back counts for nothing.
    [InlineData(180f, 0.17f, 0f)]
    public void Vertices_keep_their_own_colour_and_where_they_look_up_the_shadow(float rollDegrees, float lift, float sun)
    {
        var world = Matrix4x4.CreateRotationZ(rollDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(5f, 2f, -3f);
        var baked = BakedVertices.Of(Flat(), world, Sun, emission: 0.5f, worldUvScale: 0f);
        var normal = Vector3.TransformNormal(Vector3.UnitY, world);
        for (var v = 0; v < 3; v++)
        {
            var point = Vector3.Transform(Flat().Positions[v], world) + normal * lift;
            Assert.Equal(point.X, baked.ShadowPoints[v].X, 4);
            Assert.Equal(point.Y, baked.ShadowPoints[v].Y, 4);
            Assert.Equal(point.Z, baked.ShadowPoints[v].Z, 4);
            Assert.Equal(sun, baked.ShadowPoints[v].W, 4);
        }
        // The colour as uploaded, whatever the light and the emission: the shadowed stage lights it per pixel.
        Assert.Equal(new Vector3(1f, 0f, 0f), baked.Tones[0]);
        Assert.Equal(new Vector3(128f / 255f), baked.Tones[2]);
    }

    [Fact]
    public void A_scaled_placement_lights_by_the_true_normal()
    {
        // Stretched along x, a slope's normal tilts towards up: the inverse transpose, not the placement itself.
        var slope = new Mesh("slope", [new(0, 0, 0), new(0, 1, 1), new(1, 0, 0)], [0, 1, 2],
            [Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Normalize(new Vector3(1, 1, 0))]);
        var baked = BakedVertices.Of(slope, Matrix4x4.CreateScale(4f, 1f, 1f), Sun, 0f, 0f);
        var normal = Vector3.Normalize(new Vector3(0.25f, 1f, 0f));
        Assert.Equal(0.4f + normal.Y, baked.Colors[0].X, 4);
    }

    [Fact]
    public void Ground_textures_are_laid_in_world_metres_and_others_keep_their_coordinates()
    {
        var world = Matrix4x4.CreateTranslation(10f, 0f, 20f);
        var projected = BakedVertices.Of(Flat(), world, Sun, 0f, worldUvScale: 0.5f);
        Assert.Equal(new Vector2(5f, 10.5f), projected.Uvs[1]);
        Assert.Equal(new Vector2(5.5f, 10f), projected.Uvs[2]);
        var own = BakedVertices.Of(Flat(), world, Sun, 0f, worldUvScale: 0f);
        Assert.Equal(new Vector2(0.25f, 0.75f), own.Uvs[0]);
    }

    [Fact]
    public void A_mesh_too_big_for_short_indices_is_laid_out_triangle_by_triangle()
    {
        const int quads = 16_500;
        var positions = new Vector3[quads * 4];
        var indices = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            for (var k = 0; k < 4; k++)
            {
                positions[q * 4 + k] = new Vector3(q, 0, k);
            }
            int[] quad = [0, 1, 2, 0, 2, 3];
            for (var k = 0; k < 6; k++)
            {
                indices[q * 6 + k] = q * 4 + quad[k];
            }
        }
        var mesh = new Mesh("big", positions, indices);
        var baked = BakedVertices.Of(mesh, Matrix4x4.Identity, Sun, 0f, 0f);
        Assert.Null(baked.Indices);
        Assert.Equal(indices.Length, baked.Positions.Length);
        Assert.Equal(positions[indices[^1]], baked.Positions[^1]);
        Assert.Equal(quads * 2, baked.TriangleCount);
    }
}

public class StillMeshesTests
{
    private static readonly SunLight Sun = new(-Vector3.UnitY, new Vector3(1f), new Vector3(0.4f));

    private sealed class Copy;

    private sealed class Fixture
    {
        public readonly List<Copy> Released = new();
        public readonly StillMeshes<Copy> Still;
        public readonly MeshView View;
        public readonly Mesh Mesh = new("m", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]);

        public Fixture()
        {
            Still = new StillMeshes<Copy>(Released.Add);
            View = new SceneObject(new World(), "Thing").AddComponent<MeshView>();
            View.Mesh = Mesh;
        }

        public BakeKey Key(float emission = 0f, SunLight? sun = null) => new(Mesh, emission, 0f, sun ?? Sun);

        /// <summary>Frames of a view standing at <paramref name="world"/>.</summary>
        public void Frames(int count, Matrix4x4 world)
        {
            for (var i = 0; i < count; i++)
            {
                Still.Observe(View, world);
                Still.EndFrame();
            }
        }

        /// <summary>What a draw this frame gets: the copy, a new one made now, or null (drawn lit).</summary>
        public Copy? Draw(BakeKey key)
        {
            var copy = Still.Get(View, key, out var wanted);
            if (copy is null && wanted)
            {
                copy = new Copy();
                Still.Store(View, key, copy);
            }
            return copy;
        }
    }

    [Fact]
    public void A_view_that_stays_put_gets_one_copy_after_it_settles()
    {
        var f = new Fixture();
        f.Frames(StillMeshes<Copy>.FramesStill - 1, Matrix4x4.Identity);
        Assert.Null(f.Draw(f.Key()));
        f.Frames(1, Matrix4x4.Identity);
        var copy = f.Draw(f.Key());
        Assert.NotNull(copy);
        f.Frames(50, Matrix4x4.Identity);
        Assert.Same(copy, f.Draw(f.Key()));
        Assert.Equal(1, f.Still.Baked);
    }

    public static TheoryData<string> Changes => new() { "moves", "emission", "mesh" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_view_that_moves_or_changes_is_drawn_lit_from_then_on(string change)
    {
        var f = new Fixture();
        f.Frames(StillMeshes<Copy>.FramesStill, Matrix4x4.Identity);
        var copy = f.Draw(f.Key());
        Assert.NotNull(copy);
        var key = f.Key();
        var place = Matrix4x4.Identity;
        switch (change)
        {
            case "moves":
                place = Matrix4x4.CreateTranslation(0f, 0f, 0.01f);
                break;
            case "emission":
                key = f.Key(emission: 1f);
                break;
            case "mesh":
                key = key with { Mesh = new Mesh("other", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]) };
                break;
        }
        f.Frames(1, place);
        Assert.Null(f.Draw(key));
        Assert.Equal([copy!], f.Released);
        // Standing still again (or changing back) does not bring copies back every time it stops.
        f.Frames(StillMeshes<Copy>.FramesStill * 2, place);
        Assert.Null(f.Draw(key));
        Assert.Null(f.Draw(f.Key()));
        Assert.Equal(0, f.Still.Baked);
    }

    [Fact]
    public void A_change_of_the_sun_remakes_the_copy()
    {
        var f = new Fixture();
        f.Frames(StillMeshes<Copy>.FramesStill, Matrix4x4.Identity);
        var first = f.Draw(f.Key());
        var evening = f.Key(sun: Sun with { Sun = new Vector3(0.8f, 0.5f, 0.3f) });
        var second = f.Draw(evening);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal([first!], f.Released);
    }

    [Fact]
    public void Views_no_longer_drawn_are_forgotten_and_their_copies_freed()
    {
        var f = new Fixture();
        f.Frames(StillMeshes<Copy>.FramesStill, Matrix4x4.Identity);
        var copy = f.Draw(f.Key());
        for (var i = 0; i < 800; i++)
        {
            f.Still.EndFrame();
        }
        Assert.Equal(0, f.Still.Count);
        Assert.Equal([copy!], f.Released);
        f.Still.Dispose();
        Assert.Single(f.Released);
    }
}
