using System.Globalization;
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The exercises' numbers on the map, each beside the place where its exercise begins; the one the
/// car is at (the next to drive) stands out in amber.
/// </summary>
public class MapLabels : Component
{
    public const float LabelSize = 30f;
    public const float NextLabelSize = 40f;

    /// <summary>Metres from the exercise's beginning to its number, to the left of the way in.</summary>
    public const float Offset = 7f;

    private readonly List<(int Exercise, Image Disc, Text Number)> _labels = [];
    private CourseProgress? _progress;

    /// <summary>Places one numbered disc per exercise on <paramref name="map"/>, the picture of the map's camera.</summary>
    public static MapLabels Build(Image map, MapProjection projection, IEnumerable<ExerciseSpot> spots,
        CourseProgress? progress)
    {
        var labels = map.Owner.AddComponent<MapLabels>();
        labels._progress = progress;
        foreach (var (exercise, where, heading) in spots)
        {
            // Beside the road on the driver's left (inside the course), so that the car's arrow stays in sight.
            var h = heading * MathF.PI / 180f;
            var at = projection.ToMap(where + new Vector3(-DeterministicMath.Cos(h), 0f, DeterministicMath.Sin(h)) * Offset);
            var disc = UiKit.Panel("Bai" + exercise.ToString(CultureInfo.InvariantCulture), map.Transform, UiKit.Center, at,
                new Vector2(LabelSize, LabelSize), UiTheme.Header);
            disc.Shape = ImageShape.Circle;
            disc.Outline = UiTheme.TextMain;
            disc.OutlineWidth = 2f;
            disc.CatchesPointer = false;
            var number = UiKit.Caption(disc.Transform, exercise.ToString(CultureInfo.InvariantCulture), UiTheme.SmallSize);
            number.Rect.SizeDelta = Vector2.Zero;
            labels._labels.Add((exercise, disc, number));
        }
        return labels;
    }

    /// <summary>The exercise shown as the next one, or 0 for none.</summary>
    public int Next { get; private set; }

    protected override void OnEnable() => Refresh();

    // The car may be put at an exercise's beginning in the frame that opens the map.
    protected override void FrameStep()
    {
        if ((_progress?.Current ?? 0) != Next)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        Next = _progress?.Current ?? 0;
        foreach (var (exercise, disc, number) in _labels)
        {
            var next = exercise == Next;
            var size = next ? NextLabelSize : LabelSize;
            disc.Rect.SizeDelta = new Vector2(size, size);
            disc.Color = next ? UiTheme.Selected : UiTheme.Header;
            number.Color = next ? UiTheme.TextDark : UiTheme.TextMain;
            number.FontSize = next ? UiTheme.BodySize : UiTheme.SmallSize;
        }
    }
}

/// <summary>
/// Where a point of the ground lies in the map's picture, seen by a camera straight above
/// <see cref="Centre"/> with north up: canvas units from the picture's middle.
/// </summary>
public readonly record struct MapProjection(Vector3 Centre, float Height, float FieldOfView, Vector2 Size)
{
    public Vector2 ToMap(Vector3 point)
    {
        var halfHeight = (Centre.Y + Height - point.Y) * DeterministicMath.Tan(FieldOfView * MathF.PI / 360f);
        var scale = Size.Y / 2f / halfHeight;
        return new Vector2((point.X - Centre.X) * scale, (point.Z - Centre.Z) * scale);
    }
}
