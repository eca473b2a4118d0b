using System.Numerics;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// The sun's light as the lit shader applies it per vertex: a colour (Lambert) along a direction
/// plus an ambient colour, with a surface's emission mixed into both. The same sums serve the
/// shader's uniforms and the colours baked into meshes that never move.
/// </summary>
public readonly record struct SunLight(Vector3 Direction, Vector3 Sun, Vector3 Ambient)
{
    /// <summary>A lamp's own light replaces the sun's and the sky's on it.</summary>
    public Vector3 SurfaceAmbient(float emission)
    {
        var e = Math.Clamp(emission, 0f, 1f);
        return Ambient * (1f - e) + new Vector3(e);
    }

    public Vector3 SurfaceSun(float emission) => Sun * (1f - Math.Clamp(emission, 0f, 1f));

    /// <summary>What the sun and sky give a vertex of this colour whose normal (in the world) is <paramref name="normal"/>.</summary>
    public Vector3 Lit(Vector3 color, Vector3 normal, float emission)
    {
        var facing = Vector3.Dot(Vector3.Normalize(normal), -Direction);
        return color * (SurfaceAmbient(emission) + SurfaceSun(emission) * MathF.Max(facing, 0f));
    }
}
