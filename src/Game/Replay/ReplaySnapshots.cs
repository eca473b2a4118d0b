namespace DrivingExam.Game.Replay;

/// <summary>
/// Copies of a replayed drive kept along its timeline, so that a jump starts from the nearest
/// one before its target instead of from the recording's first frame. They are taken while the
/// drive is built once for its timeline: every so many seconds of game time, and right after a
/// scene load (which costs as much as many seconds of driving). Their number is bounded: when
/// there would be more, every other one is dropped and the spacing doubles. Where they stand
/// changes nothing in the drive: a jump from any of them reaches the same frame exactly.
/// </summary>
public sealed class ReplaySnapshots
{
    /// <summary>The most snapshots kept, whatever the recording's length (a few MB each on the course).</summary>
    public const int MostKept = 48;

    /// <summary>The least game time between two snapshots.</summary>
    public const double LeastSpacing = 5;

    /// <summary>What a scene load weighs, in seconds of driving, when the next snapshot is due.</summary>
    public const double SceneLoadWeight = 30;

    private readonly List<ReplaySimulation> _kept = [];
    private double _spacing;
    private double _owed;
    private int _loads = -1;

    /// <param name="recordedSeconds">The recording's length: the spacing is chosen for it at first.</param>
    public ReplaySnapshots(double recordedSeconds)
    {
        _spacing = Math.Max(LeastSpacing, recordedSeconds / MostKept);
    }

    public IReadOnlyList<ReplaySimulation> Kept => _kept;

    public double Spacing => _spacing;

    /// <summary>Called after each frame <paramref name="drive"/> stepped of <paramref name="seconds"/>; takes a snapshot when one is due.</summary>
    public void AfterFrame(ReplaySimulation drive, double seconds)
    {
        var loads = drive.World.Scenes.LoadCount;
        _owed += seconds;
        if (_loads >= 0 && loads != _loads)
        {
            _owed += SceneLoadWeight;
        }
        _loads = loads;
        if (_owed < _spacing || drive.Finished)
        {
            return;
        }
        _owed = 0;
        _kept.Add(drive.Snapshot());
        if (_kept.Count > MostKept)
        {
            for (var i = _kept.Count - 1; i >= 0; i -= 2)
            {
                _kept.RemoveAt(i);
            }
            _spacing *= 2;
        }
    }

    /// <summary>The latest snapshot at or before <paramref name="clock"/> on the run's clock, or null.</summary>
    public ReplaySimulation? Before(double clock)
    {
        ReplaySimulation? found = null;
        foreach (var snapshot in _kept)
        {
            if (snapshot.Clock > clock + 1e-9)
            {
                break;
            }
            found = snapshot;
        }
        return found;
    }
}
