using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// What lies far beyond the fence, so that the horizon is not empty: low hills, clumps of trees and
/// the blocks of a town, in a ring 180 to 420 m from the ground's centre. Cheap low-poly meshes
/// with no volume, added to the mesh of the fields outside (one draw for all), softened by the fog.
/// </summary>
public static class HorizonBuilder
{
    private static readonly Color[] HillColors = [new(0.32f, 0.45f, 0.3f), new(0.36f, 0.48f, 0.32f), new(0.3f, 0.42f, 0.32f)];
    private static readonly Color[] TreeColors = [new(0.18f, 0.36f, 0.18f), new(0.22f, 0.4f, 0.2f)];
    private static readonly Color[] BlockColors =
    [
        new(0.78f, 0.74f, 0.66f), new(0.7f, 0.7f, 0.72f), new(0.82f, 0.78f, 0.7f), new(0.66f, 0.62f, 0.58f), new(0.74f, 0.68f, 0.56f),
    ];

    public static void Build(CourseLayout layout, MeshBatch batch)
    {
        var (minX, minZ, maxX, maxZ) = layout.Bounds;
        var centre = new Vector2((minX + maxX) / 2f, (minZ + maxZ) / 2f);
        var ground = layout.Terrain.Count > 0 ? layout.Terrain.Min(t => t.Top) - 0.08f : -0.1f;
        var random = new Random(20261224);
        Vector3 At(float angle, float distance) =>
            new(centre.X + DeterministicMath.Sin(angle) * distance, ground, centre.Y + DeterministicMath.Cos(angle) * distance);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);

        // Hills: wide low cones whose lower half lies under the ground.
        for (var i = 0; i < 28; i++)
        {
            var angle = i * MathF.Tau / 28f + Next(-0.08f, 0.08f);
            var radius = Next(50f, 110f);
            var height = Next(18f, 46f);
            var foot = At(angle, Next(330f, 420f)) - new Vector3(0f, height * 0.5f, 0f);
            batch.Spindle(foot, height, 0.5f, radius, 9, HillColors[i % HillColors.Length]);
        }

        // A town's blocks on two sides, tree clumps in between.
        for (var i = 0; i < 70; i++)
        {
            var angle = Next(0f, MathF.Tau);
            var town = DeterministicMath.Cos(angle - 0.9f) > 0.55f || DeterministicMath.Cos(angle + 2.2f) > 0.7f;
            var distance = Next(190f, 300f);
            var at = At(angle, distance);
            if (town)
            {
                var size = new Vector3(Next(8f, 22f), Next(6f, 26f), Next(8f, 18f));
                var turn = Rotations.AxisAngle(Vector3.UnitY, Next(0f, MathF.PI));
                batch.Box(at + new Vector3(0f, size.Y / 2f, 0f), turn, size, BlockColors[i % BlockColors.Length]);
            }
            else
            {
                for (var t = 0; t < 4; t++)
                {
                    var offset = new Vector3(Next(-9f, 9f), 0f, Next(-9f, 9f));
                    var height = Next(8f, 14f);
                    batch.Spindle(at + offset + new Vector3(0f, height * 0.15f, 0f), height, 0.35f, Next(3f, 5.5f), 6,
                        TreeColors[t % TreeColors.Length]);
                }
            }
        }

    }
}
