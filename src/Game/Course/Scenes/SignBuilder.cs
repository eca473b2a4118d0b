/*
 * Draws one road sign or exercise board per call to Build, which turns a heading in degrees into a
 * rotation, lifts the sign's centre above its foot and picks the drawing by kind. Helpers append
 * coloured outlines to the caller's mesh batch, while lettering becomes separate scene objects
 * under the caller's transform. Outlines are 2D points around the sign's centre, stacked by small
 * z offsets where a more negative value lies nearer the driver. No state is kept between calls, so
 * everything drawn ends up in the batch or under that transform.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// Road signs and exercise boards: faces and posts go into one batch, the words and figures are
/// 3D text. A sign's frame has +z along the driving direction of the drivers it faces, so its
/// front lies on the frame's −z side.
/// </summary>
public static class SignBuilder
{
    private static readonly Color Post = new(0.55f, 0.56f, 0.58f);
    private static readonly Color Back = new(0.5f, 0.5f, 0.52f);
    private static readonly Color Red = new(0.8f, 0.08f, 0.08f);
    private static readonly Color Yellow = new(0.98f, 0.78f, 0.1f);
    private static readonly Color Blue = new(0.04f, 0.28f, 0.72f);
    private static readonly Color White = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Black = new(0.05f, 0.05f, 0.05f);

    /// <summary>Height of a small sign's centre above the ground.</summary>
    private const float SignHeight = 2.3f;

    /// <summary>Width and height of an exercise board, and its centre's height.</summary>
    public const float BoardWidth = 2.3f, BoardHeight = 1.15f, BoardCentre = 2.1f;

    /// <summary>Half the width a sign takes across the road: what must stay clear around its post.</summary>
    public static float HalfWidth(SignKind kind) => kind == SignKind.ExerciseBoard ? BoardWidth / 2f : 0.42f;

    /// <summary>
    /// The switch has no default, so a kind without a case draws nothing, not even a post. A new
    /// kind needs a case here, and also a look at HalfWidth, which gives 0.42 to everything but the
    /// exercise board.
    /// </summary>
    public static void Build(SignPlan sign, Vector3 foot, float heading, MeshBatch batch, Transform texts)
    {
        var frame = Rotations.AxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        var centre = foot + new Vector3(0f, sign.Kind == SignKind.ExerciseBoard ? BoardCentre : SignHeight, 0f);
        // Captures centre and frame, so callers give only x and y on the sign's plane. It is also
        // handed to Board as a delegate, which keeps the placing of text in one spot.
        void Text(string value, float x, float y, float size, Color color, string name)
        {
            var go = new SceneObject(name, texts);
            // The z of -0.05 puts the words in front of the foremost painted layer, the board's
            // blue face at -0.035; a layer painted beyond -0.05 would cover them.
            go.Transform.SetPositionAndRotation(centre + ScalarMath.Transform(new Vector3(x, y, -0.05f), frame), frame);
            var text = go.AddComponent<WorldText>();
            text.Text = value;
            text.CharacterSize = size;
            text.Color = color;
        }

        switch (sign.Kind)
        {
            case SignKind.ExerciseBoard:
                Board(sign, foot, centre, frame, batch, Text);
                return;
            case SignKind.MaximumSpeed:
                PostTo(foot, centre, frame, batch);
                Disc(batch, centre, frame, 0.4f, Red);
                // The white disc of radius 0.31 covers the middle of the red one of 0.4, leaving a
                // red ring 0.09 wide. It must stay nearer the driver than Disc's face at -0.01.
                batch.Face(centre, frame, Circle(0.31f), -0.02f, White);
                Text(sign.Text, 0f, 0f, 0.36f, Black, "BienBao_" + sign.Text);
                return;
            case SignKind.MinimumSpeed:
                PostTo(foot, centre, frame, batch);
                Disc(batch, centre, frame, 0.4f, Blue);
                Text(sign.Text, 0f, 0f, 0.36f, White, "BienBao_" + sign.Text);
                return;
            case SignKind.Parking:
                PostTo(foot, centre, frame, batch);
                Square(batch, centre, frame, 0.7f, Blue);
                Text("P", 0f, 0f, 0.6f, White, "BienBao_P");
                return;
            case SignKind.PedestrianCrossing:
                PostTo(foot, centre, frame, batch);
                Square(batch, centre, frame, 0.7f, Blue);
                batch.Face(centre, frame, [new(-0.3f, -0.26f), new(0.3f, -0.26f), new(0f, 0.3f)], -0.02f, White);
                Walker(batch, centre, frame);
                return;
            case SignKind.Slope:
                PostTo(foot, centre, frame, batch);
                Warning(batch, centre, frame);
                // A wedge rising to the right, painted at -0.03 to lie over the yellow at -0.02.
                // The figure above it is the fixed "10%"; sign.Text is not read for this kind.
                batch.Face(centre, frame, [new(-0.18f, -0.14f), new(0.18f, -0.14f), new(0.18f, 0f)], -0.03f, Black);
                Text("10%", -0.06f, 0.08f, 0.1f, Black, "BienBao_Doc");
                return;
            case SignKind.RailwayCrossing:
                PostTo(foot, centre, frame, batch);
                Warning(batch, centre, frame);
                Locomotive(batch, centre, frame);
                return;
        }
    }

    private static void Board(SignPlan sign, Vector3 foot, Vector3 centre, Quaternion frame, MeshBatch batch,
        Action<string, float, float, float, Color, string> text)
    {
        var half = BoardWidth / 2f;
        // With a width of 2.3 the posts stand at x = -0.9 and 0.9, which is 0.25 in from the
        // edges. They rise to 2.4, above the board's centre at 2.1 but below its top edge at
        // 2.675, so they don't show over it.
        foreach (var x in new[] { -half + 0.25f, half - 0.25f })
        {
            batch.Prism(foot + ScalarMath.Transform(new Vector3(x, 0f, 0.06f), frame), 0.05f, BoardCentre + 0.3f, 6, Post);
        }
        batch.Box(centre, frame, new Vector3(BoardWidth, BoardHeight, 0.05f), Back);
        // The box is 0.05 deep, so its front is at -0.025 and both painted faces must lie beyond
        // that. The blue face is 0.1 smaller each way, which leaves a white border 0.05 wide.
        batch.Face(centre, frame, Rect(BoardWidth, BoardHeight, 0f, 0f), -0.03f, White);
        batch.Face(centre, frame, Rect(BoardWidth - 0.1f, BoardHeight - 0.1f, 0f, 0f), -0.035f, Blue);
        var lines = Wrap(sign.Caption, 22);
        // A caption of two or more lines lifts the title from 0.15 to 0.22, and the caption's own
        // position drops by 0.1 per extra line: -0.12 for one line, -0.22 for two.
        var titleY = lines.Count > 1 ? 0.22f : 0.15f;
        text(sign.Text, 0f, titleY, 0.42f, White, "BienBai_" + sign.Text);
        // One text for the caption's lines: every text is a draw of its own.
        if (lines.Count > 0)
        {
            text(string.Join('\n', lines), 0f, -0.12f - 0.1f * (lines.Count - 1), 0.17f, White, "BienBai_" + sign.Text + "_Ten");
        }
    }

    /// <summary>Words joined into lines of at most <paramref name="width"/> characters.</summary>
    public static List<string> Wrap(string caption, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in caption.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 counts the joining space. With width 10, "aaaa bbbbb cc" gives "aaaa bbbbb" (4
            // + 1 + 5 = 10 still fits) and then "cc". A word longer than the width is not split:
            // it gets a line of its own that exceeds the limit.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }
        // Stores the last line, which the loop never adds itself. An empty or blank caption leaves
        // nothing to store, and the empty list makes Board skip the caption text.
        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>
    /// The post ends at the height of the sign's centre and is set back 0.05, so its upper end is
    /// hidden behind the plate.
    /// </summary>
    private static void PostTo(Vector3 foot, Vector3 centre, Quaternion frame, MeshBatch batch) =>
        batch.Prism(foot + ScalarMath.Transform(new Vector3(0f, 0f, 0.05f), frame), 0.04f, centre.Y - foot.Y, 6, Post);

    // A front face in the colour and a grey back, so the sign reads as a plate from both sides.
    private static void Disc(MeshBatch batch, Vector3 centre, Quaternion frame, float radius, Color color)
    {
        batch.Face(centre, frame, Circle(radius), -0.01f, color);
        batch.Face(centre, frame, Circle(radius), 0.01f, Back, back: true);
    }

    private static void Square(MeshBatch batch, Vector3 centre, Quaternion frame, float side, Color color)
    {
        batch.Face(centre, frame, Rect(side, side, 0f, 0f), -0.01f, color);
        batch.Face(centre, frame, Rect(side, side, 0f, 0f), 0.01f, Back, back: true);
    }

    // Vietnamese warning signs: a yellow triangle in a red border, point up.
    private static void Warning(MeshBatch batch, Vector3 centre, Quaternion frame)
    {
        // Both triangles share one centre, so the red border is equally wide on all three sides:
        // the centre-to-side distance is half the radius, 0.26 against 0.205, which leaves 0.055.
        batch.Face(centre, frame, TriangleUp(0.52f), -0.01f, Red);
        batch.Face(centre, frame, TriangleUp(0.52f), 0.01f, Back, back: true);
        batch.Face(centre, frame, TriangleUp(0.41f), -0.02f, Yellow);
    }

    // A steam locomotive facing left: the crossing has no barriers.
    private static void Locomotive(MeshBatch batch, Vector3 centre, Quaternion frame)
    {
        batch.Face(centre, frame, Rect(0.2f, 0.07f, -0.03f, -0.06f), -0.03f, Black);
        batch.Face(centre, frame, Rect(0.08f, 0.12f, 0.1f, -0.035f), -0.03f, Black);
        batch.Face(centre, frame, Rect(0.11f, 0.02f, 0.1f, 0.035f), -0.03f, Black);
        batch.Face(centre, frame, Rect(0.03f, 0.06f, -0.1f, 0.005f), -0.03f, Black);
        batch.Face(centre, frame, [new(-0.15f, -0.1f), new(-0.12f, -0.1f), new(-0.12f, -0.05f)], -0.03f, Black);
        foreach (var x in new[] { -0.08f, 0f, 0.09f })
        {
            // The wheels reach down to -0.143 and the rail's top is at -0.144, so moving one means
            // moving the other.
            batch.Face(centre, frame, Circle(0.028f, 10, x, -0.115f), -0.03f, Black);
        }
        batch.Face(centre, frame, Rect(0.32f, 0.012f, 0f, -0.15f), -0.03f, Black);
    }

    private static void Walker(MeshBatch batch, Vector3 centre, Quaternion frame)
    {
        batch.Face(centre, frame, Circle(0.035f, 10, 0f, 0.13f), -0.03f, Black);
        batch.Face(centre, frame, Rect(0.045f, 0.14f, 0f, 0.01f), -0.03f, Black);
        // The legs start at y = -0.06, exactly where the body's rectangle ends (0.01 - 0.07).
        batch.Face(centre, frame, [new(-0.02f, -0.06f), new(-0.09f, -0.2f), new(-0.05f, -0.2f), new(0.015f, -0.06f)], -0.03f, Black);
        batch.Face(centre, frame, [new(0f, -0.06f), new(0.05f, -0.2f), new(0.09f, -0.2f), new(0.03f, -0.06f)], -0.03f, Black);
    }

    /// <summary>
    /// Points run counter-clockwise from angle 0, with x to the right and y up, and the first is
    /// not repeated at the end. The other outlines here use the same winding, including those
    /// passed with back: true, so keep to it when adding shapes.
    /// </summary>
    public static Vector2[] Circle(float radius, int sides = 24, float x = 0f, float y = 0f)
    {
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            points[i] = new Vector2(x + radius * DeterministicMath.Cos(a), y + radius * DeterministicMath.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// Here x and y are the rectangle's centre, not a corner: Rect(0.08, 0.12, 0.1, -0.035) spans x
    /// from 0.06 to 0.14 and y from -0.095 to 0.025.
    /// </summary>
    public static Vector2[] Rect(float width, float height, float x, float y)
    {
        float w = width / 2f, h = height / 2f;
        return [new(x - w, y - h), new(x + w, y - h), new(x + w, y + h), new(x - w, y + h)];
    }

    /// <summary>
    /// The radius runs from the centre to a corner, with corners at 210, -30 and 90 degrees. For
    /// 0.52 the base lies at y = -0.26 and the tip at 0.52, so the centre is nearer the base than
    /// the tip.
    /// </summary>
    private static Vector2[] TriangleUp(float radius) =>
    [
        new(radius * DeterministicMath.Cos(MathF.PI * 7f / 6f), radius * DeterministicMath.Sin(MathF.PI * 7f / 6f)),
        new(radius * DeterministicMath.Cos(-MathF.PI / 6f), radius * DeterministicMath.Sin(-MathF.PI / 6f)),
        new(0f, radius),
    ];
}
