using DrivingExam.Engine;

namespace DrivingExam.Game.Replay;

/// <summary>
/// Copies of a replayed drive kept along its timeline, so that a jump starts from the nearest
/// one before its target instead of from the recording's first frame. They are taken while the
/// drive is built once for its timeline, spaced by what stepping on from them costs: seconds of
/// game time, and scene loads, each of which costs about as much as twenty seconds of driving
/// (the course's meshes are built once per process, the rest of a load is made again). Their
/// number is bounded (packed, a few hundred kB each on the course): past the bound, the one whose two
/// neighbours stand closest is dropped, so the spans between them stay even. Where they stand
/// changes nothing in the drive: a jump from any of them reaches the same frame exactly.
/// <see cref="TakeInBackground"/> builds the drive on a worker thread for them, in a world of its
/// own, so that a replay opens without waiting for them; jumps use those taken so far.
/// </summary>
public sealed class ReplaySnapshots
{
    /// <summary>The most snapshots kept, whatever the recording's length.</summary>
    public const int MostKept = 440;

    /// <summary>The least game time between two snapshots.</summary>
    public const double LeastSpacing = 5;

    /// <summary>What a scene load weighs, in seconds of driving, between two snapshots: a course load
    /// in a replay's world takes about as long as 17 to 22 s of its driving.</summary>
    public const double SceneLoadWeight = 20;

    private readonly List<(PackedDrive Snapshot, double Cost)> _kept = [];
    private readonly Lock _gate = new();
    private Task? _taking;
    private CancellationTokenSource? _stop;
    private double _spacing;
    private double _cost;
    private double _lastTaken;
    private int _loads = -1;

    private readonly int _mostKept;

    /// <param name="recordedSeconds">The recording's length: the first spacing is chosen for it.</param>
    /// <param name="mostKept">The most kept (<see cref="MostKept"/> unless a test asks for fewer).</param>
    public ReplaySnapshots(double recordedSeconds, int mostKept = MostKept)
    {
        _mostKept = Math.Max(2, mostKept);
        _spacing = Math.Max(LeastSpacing, recordedSeconds / _mostKept);
    }

    public IReadOnlyList<PackedDrive> Kept
    {
        get
        {
            lock (_gate)
            {
                return [.. _kept.Select(k => k.Snapshot)];
            }
        }
    }

    /// <summary>Memory the snapshots hold.</summary>
    public long Bytes => Kept.Sum(k => k.Bytes);

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _kept.Count;
            }
        }
    }

    /// <summary>All are taken (or the taking stopped).</summary>
    public bool Complete => _taking is null || _taking.IsCompleted;

    /// <summary>
    /// Starts building <paramref name="recording"/> on a worker thread, in a world of its own,
    /// taking snapshots as it goes; <see cref="Stop"/> ends it early.
    /// </summary>
    /// <param name="mostKept">The most kept; 0 takes none (every jump builds the drive from its first frame).</param>
    public static ReplaySnapshots TakeInBackground(InputRecording recording, int mostKept = MostKept)
    {
        var snapshots = new ReplaySnapshots(recording.Frames.Sum(f => (double)f.Seconds), mostKept);
        if (mostKept <= 0)
        {
            return snapshots;
        }
        var stop = new CancellationTokenSource();
        snapshots._stop = stop;
        snapshots._taking = Task.Factory.StartNew(() =>
        {
            var drive = new ReplaySimulation(recording);
            while (!stop.IsCancellationRequested)
            {
                var seconds = drive.NextFrameSeconds;
                if (!drive.StepRecorded())
                {
                    break;
                }
                snapshots.AfterFrame(drive, seconds);
            }
        }, stop.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return snapshots;
    }

    /// <summary>Waits until all are taken; false if the taking failed.</summary>
    public bool WaitUntilComplete()
    {
        try
        {
            _taking?.Wait();
            return true;
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    /// <summary>No more are taken (the replay is closed).</summary>
    public void Stop() => _stop?.Cancel();

    /// <summary>The cost (seconds of driving, loads weighed in) from one snapshot to the next that is aimed at.</summary>
    public double Spacing => _spacing;

    /// <summary>Called after each frame <paramref name="drive"/> stepped of <paramref name="seconds"/>; takes a snapshot when one is due.</summary>
    public void AfterFrame(ReplaySimulation drive, double seconds)
    {
        var loads = drive.World.Scenes.LoadCount;
        _cost += seconds;
        // A load at the end of this frame: a snapshot now saves a jump past it from stepping it.
        if (_loads >= 0 && loads != _loads)
        {
            _cost += SceneLoadWeight;
        }
        _loads = loads;
        if (_cost - _lastTaken < _spacing || drive.Finished)
        {
            return;
        }
        _lastTaken = _cost;
        var snapshot = drive.Pack();
        lock (_gate)
        {
            _kept.Add((snapshot, _cost));
            if (_kept.Count > _mostKept)
            {
                DropClosest();
            }
        }
    }

    // The snapshot whose neighbours stand closest goes (the last one stays: the drive goes on
    // from it); the spacing grows to the mean span, so the next ones come less often.
    private void DropClosest()
    {
        var best = -1;
        var shortest = double.MaxValue;
        for (var i = 0; i < _kept.Count - 1; i++)
        {
            var before = i == 0 ? 0 : _kept[i - 1].Cost;
            var span = _kept[i + 1].Cost - before;
            if (span < shortest)
            {
                shortest = span;
                best = i;
            }
        }
        _kept.RemoveAt(best);
        _spacing = Math.Max(_spacing, _cost / _mostKept);
    }

    /// <summary>The latest snapshot at or before <paramref name="clock"/> on the run's clock, or null.</summary>
    public PackedDrive? Before(double clock)
    {
        lock (_gate)
        {
            PackedDrive? found = null;
            foreach (var (snapshot, _) in _kept)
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
}
