using System.Globalization;
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Desktop.History;

/// <summary>The faults of the filter by exercise: one bar each, its count above it.</summary>
public sealed class FaultChart : Component
{
    public float height;
    public readonly List<Image> bars = [];
    public readonly List<Text> counts = [];
    public readonly List<Text> labels = [];

    /// <summary>The exercise each bar stands for, left to right: 1 to 13, then "Khác".</summary>
    public static readonly IReadOnlyList<int> Exercises = [.. Enumerable.Range(1, 13), 0];

    public void Show(IReadOnlyList<(int Exercise, int Faults)> faults)
    {
        var most = Math.Max(1, faults.Select(f => f.Faults).DefaultIfEmpty(0).Max());
        for (var i = 0; i < bars.Count; i++)
        {
            var n = faults.FirstOrDefault(f => f.Exercise == Exercises[i]).Faults;
            var h = n == 0 ? 0f : MathF.Max(3f, n / (float)most * height);
            bars[i].Rect.SizeDelta = new Vector2(bars[i].Rect.SizeDelta.X, h);
            bars[i].Owner.SetEnabled(n > 0);
            counts[i].Value = n == 0 ? "" : n.ToString(CultureInfo.InvariantCulture);
            counts[i].Rect.AnchoredPosition = new Vector2(counts[i].Rect.AnchoredPosition.X, bars[i].Rect.AnchoredPosition.Y + 10f + h);
        }
    }
}
