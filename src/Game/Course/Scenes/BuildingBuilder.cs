using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// The examiners' building: two storeys with windows all round, a flat roof with a parapet, the
/// control tower with its glazed cabin at one end, a flagpole and the centre's name over the door.
/// Built in a frame whose +z looks at the front, so the front wall lies on the frame's −z side.
/// </summary>
public static class BuildingBuilder
{
    private const float Storey = 3.3f, Parapet = 0.7f;
    private const float TowerSide = 3.6f, TowerHeight = 10f, CabinHeight = 2.4f;

    private static readonly Color Wall = new(0.93f, 0.86f, 0.66f);
    private static readonly Color Band = new(0.85f, 0.55f, 0.3f);
    private static readonly Color Roof = new(0.7f, 0.7f, 0.68f);
    private static readonly Color Glass = new(0.16f, 0.25f, 0.34f);
    private static readonly Color Door = new(0.35f, 0.22f, 0.12f);
    private static readonly Color Pole = new(0.8f, 0.8f, 0.82f);
    private static readonly Color FlagRed = new(0.85f, 0.07f, 0.07f);
    private static readonly Color FlagYellow = new(1f, 0.87f, 0.05f);

    /// <summary>Discs covering the ground the building, its tower and its flagpole stand on.</summary>
    public static IEnumerable<(Vector2 At, float Radius)> Footprint(BuildingPlan b)
    {
        var frame = Rotations.AxisAngle(Vector3.UnitY, (b.Facing + 180f) * MathUtil.Deg2Rad);
        Vector2 At(float x, float z)
        {
            var p = ScalarMath.Transform(new Vector3(x, 0f, z), frame);
            return new Vector2(b.X + p.X, b.Z + p.Z);
        }
        var r = b.Depth / 2f + 0.5f;
        for (var x = -b.Width / 2f + r / 2f; x < b.Width / 2f; x += r / 2f)
        {
            yield return (At(x, 0f), r);
        }

        float tx = b.Width / 2f + TowerSide / 2f + 0.3f, tz = b.Depth / 2f - TowerSide / 2f;
        yield return (At(tx, tz), TowerSide * 0.75f + 0.5f);
        yield return (At(tx, -b.Depth / 2f - 3f), 0.5f);
    }

    /// <summary>The solid boxes of a building (its block and its tower), as centre, rotation and size.</summary>
    public static IEnumerable<(Vector3 Center, Quaternion Rotation, Vector3 Size)> Solids(BuildingPlan b, float ground)
    {
        var frame = Rotations.AxisAngle(Vector3.UnitY, (b.Facing + 180f) * MathUtil.Deg2Rad);
        var foot = new Vector3(b.X, ground, b.Z);
        var height = 2 * Storey + Parapet;
        yield return (foot + new Vector3(0f, height / 2f, 0f), frame, new Vector3(b.Width, height, b.Depth));
        float tx = b.Width / 2f + TowerSide / 2f + 0.3f, tz = b.Depth / 2f - TowerSide / 2f;
        yield return (foot + ScalarMath.Transform(new Vector3(tx, TowerHeight / 2f, tz), frame), frame, new Vector3(TowerSide, TowerHeight, TowerSide));
    }

    public static void Build(BuildingPlan b, float ground, MeshBatch batch, Transform texts)
    {
        var frame = Rotations.AxisAngle(Vector3.UnitY, (b.Facing + 180f) * MathUtil.Deg2Rad);
        var foot = new Vector3(b.X, ground, b.Z);
        Vector3 At(float x, float y, float z) => foot + ScalarMath.Transform(new Vector3(x, y, z), frame);
        var height = 2 * Storey + Parapet;

        batch.Box(At(0f, height / 2f, 0f), frame, new Vector3(b.Width, height, b.Depth), Wall);
        batch.Box(At(0f, Storey, 0f), frame, new Vector3(b.Width + 0.2f, 0.25f, b.Depth + 0.2f), Band);
        batch.Box(At(0f, height - 0.05f, 0f), frame, new Vector3(b.Width - 0.5f, 0.1f, b.Depth - 0.5f), Roof);
        Windows(batch, foot, frame, b.Width, b.Depth);

        // The tower beside the building's right end (seen from the front), its cabin glazed all round.
        float tx = b.Width / 2f + TowerSide / 2f + 0.3f, tz = b.Depth / 2f - TowerSide / 2f;
        batch.Box(At(tx, TowerHeight / 2f, tz), frame, new Vector3(TowerSide, TowerHeight, TowerSide), Wall);
        var cabin = TowerSide + 0.8f;
        batch.Box(At(tx, TowerHeight + CabinHeight / 2f, tz), frame, new Vector3(cabin, CabinHeight, cabin), Glass);
        batch.Box(At(tx, TowerHeight + 0.1f, tz), frame, new Vector3(cabin + 0.3f, 0.2f, cabin + 0.3f), Band);
        batch.Box(At(tx, TowerHeight + CabinHeight + 0.15f, tz), frame, new Vector3(cabin + 0.6f, 0.3f, cabin + 0.6f), Roof);
        for (var side = 0; side < 4; side++)
        {
            var wall = ScalarMath.Multiply(frame, Rotations.AxisAngle(Vector3.UnitY, side * MathF.PI / 2f));
            var onTower = At(tx, 0f, tz);
            for (var k = 0; k < 2; k++)
            {
                var y = 2.2f + k * 3.6f;
                batch.Face(onTower, wall, SignBuilder.Rect(1.2f, 1.4f, 0f, y), -TowerSide / 2f - 0.02f, Glass);
            }
        }

        // The flagpole in front of the tower.
        var pole = At(tx, 0f, -b.Depth / 2f - 3f);
        batch.Prism(pole, 0.06f, 8f, 6, Pole);
        var flagAt = pole + new Vector3(0f, 7.2f, 0f);
        Flag(batch, flagAt, frame);

        if (b.Title.Length > 0)
        {
            var title = new SceneObject(b.Name + "_Ten", texts);
            title.Transform.SetPositionAndRotation(At(0f, Storey + 0.75f, -b.Depth / 2f - 0.04f), frame);
            var text = title.AddComponent<WorldText>();
            text.Text = b.Title;
            text.CharacterSize = 0.55f;
            text.Color = new Color(0.75f, 0.1f, 0.08f);
        }
    }

    // Windows on both storeys of all four walls; the front's middle bay holds the door.
    private static void Windows(MeshBatch batch, Vector3 foot, Quaternion frame, float width, float depth)
    {
        for (var side = 0; side < 4; side++)
        {
            var wall = ScalarMath.Multiply(frame, Rotations.AxisAngle(Vector3.UnitY, side * MathF.PI / 2f));
            var length = side % 2 == 0 ? width : depth;
            var distance = (side % 2 == 0 ? depth : width) / 2f + 0.02f;
            var bays = Math.Max(1, (int)(length / 3f));
            var bay = length / bays;
            for (var i = 0; i < bays; i++)
            {
                var x = -length / 2f + bay * (i + 0.5f);
                var isDoor = side == 0 && i == bays / 2;
                if (isDoor)
                {
                    batch.Face(foot, wall, SignBuilder.Rect(1.8f, 2.4f, x, 1.2f), -distance, Door);
                }
                else
                {
                    batch.Face(foot, wall, SignBuilder.Rect(1.4f, 1.5f, x, 1.5f), -distance, Glass);
                }

                batch.Face(foot, wall, SignBuilder.Rect(1.4f, 1.5f, x, Storey + 1.5f), -distance, Glass);
            }
        }
    }

    // The national flag, red with a yellow five-pointed star, seen from both sides.
    private static void Flag(MeshBatch batch, Vector3 at, Quaternion frame)
    {
        var cloth = SignBuilder.Rect(1.5f, 1f, 0.75f, 0f);
        var star = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? 0.3f : 0.12f;
            star[i] = new Vector2(0.75f + r * DeterministicMath.Cos(a), r * DeterministicMath.Sin(a));
        }
        batch.Face(at, frame, cloth, 0f, FlagRed);
        batch.Face(at, frame, cloth, 0f, FlagRed, back: true);
        batch.Face(at, frame, star, -0.01f, FlagYellow);
        batch.Face(at, frame, star, 0.01f, FlagYellow, back: true);
    }
}
