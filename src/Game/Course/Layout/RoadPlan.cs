namespace DrivingExam.Game.Course.Layout;

/// <summary>
/// One carriageway: a centre line, a width and a height profile. Two-way roads are two
/// carriageways side by side; kerbs and edge lines are dropped automatically wherever they fall
/// on another surface, so junctions and shared edges need no special cases.
/// </summary>
public sealed class RoadPlan
{
    public RoadPlan(string name, RoadPath path, float width, float level)
    {
        Name = name;
        Path = path;
        Width = width;
        Level = level;
    }

    public string Name { get; }
    public RoadPath Path { get; }
    public float Width { get; }

    /// <summary>Surface height where the profile says nothing.</summary>
    public float Level { get; }

    /// <summary>Surface heights at distances along the line, linear in between; empty means flat at <see cref="Level"/>.</summary>
    public List<(float S, float Y)> Profile { get; } = [];

    public bool LeftKerb { get; init; } = true;
    public bool RightKerb { get; init; } = true;
    public LineStyle LeftLine { get; init; } = LineStyle.Solid;
    public LineStyle RightLine { get; init; } = LineStyle.Solid;

    /// <summary>Stretches whose edges are bridge edges rather than kerbs (the hill of exercise 3).</summary>
    public List<(float From, float To)> BridgeEdges { get; } = [];

    public float HalfWidth => Width / 2f;

    public float HeightAt(float s)
    {
        if (Profile.Count == 0)
        {
            return Level;
        }

        if (s <= Profile[0].S)
        {
            return Profile[0].Y;
        }

        for (var i = 1; i < Profile.Count; i++)
        {
            if (s <= Profile[i].S)
            {
                var (s0, y0) = Profile[i - 1];
                var (s1, y1) = Profile[i];
                return s1 > s0 ? y0 + (y1 - y0) * (s - s0) / (s1 - s0) : y1;
            }
        }
        return Profile[^1].Y;
    }

    /// <summary>Rise per metre along the line at <paramref name="s"/>.</summary>
    public float GradeAt(float s) => (HeightAt(s + 0.05f) - HeightAt(s - 0.05f)) / 0.1f;

    public bool IsBridgeEdge(float s)
    {
        foreach (var (from, to) in BridgeEdges)
        {
            if (s >= from && s <= to)
            {
                return true;
            }
        }
        return false;
    }
}

public enum LineStyle
{
    None,
    Solid,
    Dashed,
}
