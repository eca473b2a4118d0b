/*
 * Lays a list of scores out over dot and segment images it is given: Show turns each score into a
 * position through PointOf, then moves, colours or disables the existing images, creating none.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Desktop.History;

/// <summary>The scores over the attempts, oldest on the left, as dots joined by lines, with the pass mark's line across.</summary>
public sealed class ScoreChart : Component
{
    public Vector2 size;
    public readonly List<Image> dots = [];
    public readonly List<Image> segments = [];
    public Text? empty;

    /// <summary>
    /// Holds a position for each score of the last Show, even those beyond the number of dots.
    /// </summary>
    public IReadOnlyList<Vector2> Points { get; private set; } = [];

    /// <summary>Where a score sits in the chart's box (origin bottom left, in canvas units).</summary>
    public Vector2 PointOf(int index, int count, int score)
    {
        const float Pad = 14f;
        // A lone score sits mid-width, which also avoids dividing by zero; with a width of 228 and
        // 5 scores, index 1 lands at 14 + 200 / 4 = 64.
        var x = count <= 1 ? size.X / 2f : Pad + index * (size.X - 2 * Pad) / (count - 1);
        return new Vector2(x, Math.Clamp(score, 0, 100) / 100f * size.Y);
    }

    public void Show(IReadOnlyList<int> scores)
    {
        var points = scores.Select((s, i) => PointOf(i, scores.Count, s)).ToList();
        Points = points;
        for (var i = 0; i < dots.Count; i++)
        {
            // Surplus dots are disabled, so a shorter list leaves none behind from a longer one.
            var on = i < points.Count;
            dots[i].Owner.SetEnabled(on);
            if (on)
            {
                dots[i].Rect.AnchoredPosition = points[i];
                dots[i].Color = scores[i] >= ExamOutcome.PassMark ? UiTheme.Pass : UiTheme.Fail;
            }
        }
        for (var i = 0; i < segments.Count; i++)
        {
            // A segment needs a point at both ends: n points use n - 1 segments, and a single
            // score none.
            var on = i + 1 < points.Count;
            segments[i].Owner.SetEnabled(on);
            if (on)
            {
                var d = points[i + 1] - points[i];
                var r = segments[i].Rect;
                // Midpoint, length and angle together make a centre-pivoted bar span both points;
                // a step of (30, 40) gives length 50.
                r.AnchoredPosition = (points[i] + points[i + 1]) / 2f;
                r.SizeDelta = new Vector2(d.Length(), 3f);
                segments[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
            }
        }
        if (empty is not null)
        {
            empty.Value = scores.Count == 0 ? "Chưa có điểm để vẽ" : "";
        }
    }
}
