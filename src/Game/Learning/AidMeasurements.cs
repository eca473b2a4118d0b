namespace DrivingExam.Game.Learning;

/// <summary>One stop near a stop line: how far the front bumper stood before the line (negative:
/// over it), whether that is inside the allowed zone, and when.</summary>
public sealed record StopMeasurement(int Exercise, string Line, int DistanceCm, bool InZone, double Time);

/// <summary>The closest a wheel came to a boundary line or track edge in one exercise (0: it touched).</summary>
public sealed record LineApproach(int Exercise, string Line, string Wheel, int DistanceCm, double Time);

/// <summary>What the aids measured in one exam. They are measured whether the aids are shown or not.</summary>
public sealed class AidMeasurements
{
    private readonly List<StopMeasurement> _stops = [];
    private readonly List<LineApproach> _nearest = [];

    public IReadOnlyList<StopMeasurement> Stops => _stops;

    /// <summary>One entry per exercise with boundary lines, in the order the exercises were driven.</summary>
    public IReadOnlyList<LineApproach> Nearest => _nearest;

    public void AddStop(StopMeasurement stop) => _stops.Add(stop);

    /// <summary>Keeps <paramref name="approach"/> when it is the exercise's first or closest yet.</summary>
    public void Approach(LineApproach approach)
    {
        // A loop, not a predicate: this runs in every frame the car comes closer to a line.
        var i = _nearest.Count - 1;
        while (i >= 0 && _nearest[i].Exercise != approach.Exercise)
        {
            i--;
        }
        if (i < 0)
        {
            _nearest.Add(approach);
        }
        else if (approach.DistanceCm < _nearest[i].DistanceCm)
        {
            _nearest[i] = approach;
        }
    }

    public int? NearestCm(int exercise) => _nearest.Find(a => a.Exercise == exercise)?.DistanceCm;

    public void Clear()
    {
        _stops.Clear();
        _nearest.Clear();
    }
}
