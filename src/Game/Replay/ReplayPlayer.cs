using DrivingExam.Engine;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Replay;

/// <summary>
/// What the replay viewer does, without a window: plays a recorded drive at a chosen speed,
/// pauses, jumps anywhere on its timeline (back by building the drive again from its first frame,
/// forward by stepping on; nothing is drawn or heard meanwhile), hands the wheel to the player,
/// and keeps the model car and the gap to it. The timeline's marks come from one headless pass
/// over the whole recording when the player opens.
/// </summary>
public sealed class ReplayPlayer
{
    public static readonly IReadOnlyList<float> Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];

    // At most this many recorded frames per shown frame: a slow machine plays ×8 slower rather than stalling.
    private const int MostFramesPerStep = 64;
    private const double GapWarmUp = 20;
    private const double MostOwed = 0.1;

    private readonly InputRecording _recording;
    private double _owed;
    private GhostDrive? _ghost;
    private GhostGap? _gap;
    private GapReading? _lastGap;

    private readonly ReplaySnapshots _snapshots;
    // The drive as it stood at its exam scene's load, used once by the first jump that can.
    private ReplaySimulation? _opening;

    private ReplayPlayer(InputRecording recording, ReplaySimulation scan, ReplaySnapshots snapshots, ReplaySimulation? opening)
    {
        _recording = recording;
        _snapshots = snapshots;
        _opening = opening;
        Timeline = ReplayTimeline.FromEvents(scan.Events, scan.ExamSceneLoads, scan.Clock);
        FinalScore = ExamState.Current.Score;
        FinalErrors = [.. ExamState.Current.Errors];
        FinalFingerprint = scan.PathFingerprint;
        DriveStartGameTime = scan.ExamSceneLoadGameTimes.Count > 0 ? scan.ExamSceneLoadGameTimes[^1] : 0;
        var learning = Learning.LearningSession.Of(scan.World);
        _cards = [.. ExamState.Current.Faults.Select(f => Learning.FaultExplanation.For(learning.MomentOf(f), DriveStartGameTime))];
        Simulation = scan;
        Seek(Timeline.Start, rebuild: true);
    }

    /// <summary>
    /// Reads the whole recording once for its timeline, then stands at the drive's start, paused.
    /// Then a worker thread builds the drive again for the snapshots jumps start from: the replay
    /// opens as fast as its timeline is read, and jumps use the snapshots taken so far.
    /// </summary>
    /// <param name="snapshotsKept">The most snapshots kept (fewer than usual for a test).</param>
    /// <param name="progress">Told, every few hundred frames, the share of the recording built so far.</param>
    /// <param name="cancel">Stops the building between two frames (<see cref="OperationCanceledException"/>).</param>
    public static ReplayPlayer Open(InputRecording recording, int snapshotsKept = ReplaySnapshots.MostKept,
        Action<double>? progress = null, CancellationToken cancel = default)
    {
        var scan = new ReplaySimulation(recording);
        // The drive shown is the recording's last exam: a copy at an exam scene's load, the last
        // one kept, spares the opening from building a long session again up to it. A copy costs
        // about as much as 35 s of driving, so one is made at a load only once the last is two
        // minutes old: the opening then steps on from it to the last exam's start.
        ReplaySimulation? atLastLoad = null;
        var copiedAt = double.NegativeInfinity;
        var loads = 0;
        while (scan.StepRecorded())
        {
            if ((scan.Frame & 255) == 0)
            {
                cancel.ThrowIfCancellationRequested();
                progress?.Invoke((double)scan.Frame / Math.Max(1, scan.FrameCount));
            }
            if (scan.ExamSceneLoads.Count != loads)
            {
                loads = scan.ExamSceneLoads.Count;
                if (scan.Clock - copiedAt >= OpeningCopySpacing)
                {
                    atLastLoad = scan.Copy();
                    copiedAt = scan.Clock;
                }
            }
        }
        return new ReplayPlayer(recording, scan, ReplaySnapshots.TakeInBackground(recording, snapshotsKept), atLastLoad);
    }

    /// <summary>The least game time between two copies kept for the opening while the timeline is read.</summary>
    public const double OpeningCopySpacing = 120;

    /// <summary>Stops taking snapshots: the replay is closed.</summary>
    public void Close() => _snapshots.Stop();

    /// <summary>The snapshots a jump starts from.</summary>
    public ReplaySnapshots Snapshots => _snapshots;

    public ReplayTimeline Timeline { get; }

    private readonly Learning.FaultCard[] _cards;

    /// <summary>
    /// The "Vì sao?" card of a penalty mark: each penalty of the drive's last exam is one mark, in the
    /// same order, so the marks are matched to the faults from the last; null for any other mark.
    /// </summary>
    public Learning.FaultCard? CardOf(TimelineMark mark)
    {
        var penalties = Timeline.Marks.Where(m => m.Kind == MarkKind.Penalty).ToList();
        var index = penalties.FindIndex(m => ReferenceEquals(m, mark)) - (penalties.Count - _cards.Length);
        return index >= 0 && index < _cards.Length ? _cards[index] : null;
    }

    /// <summary>The drive's own ending, as the recording left it.</summary>
    public int FinalScore { get; }
    public IReadOnlyList<string> FinalErrors { get; }
    public string FinalFingerprint { get; }

    /// <summary>The game time when the drive's exam scene was loaded.</summary>
    public double DriveStartGameTime { get; }

    /// <summary>The world being shown; a new one after each jump back.</summary>
    public ReplaySimulation Simulation { get; private set; }

    public World World => Simulation.World;

    /// <summary>Raised when a jump has built the drive again in a new world.</summary>
    public event Action<ReplaySimulation>? Rebuilt;

    public bool Playing { get; set; }

    public int SpeedIndex { get; private set; } = 2;

    public float Speed => Speeds[SpeedIndex];

    /// <summary>Seconds on the run's clock.</summary>
    public double Time => Simulation.Clock;

    /// <summary>Seconds since the drive's exam scene was loaded: the time shown, and the model car's.</summary>
    public double DriveTime => Simulation.Clock - Timeline.Start;

    public bool IsLive => Simulation.IsLive;

    /// <summary>The run's clock when the player took over; null before.</summary>
    public double? TakenOverAt { get; private set; }

    public void SetSpeed(int index) => SpeedIndex = Math.Clamp(index, 0, Speeds.Count - 1);

    public void Faster() => SetSpeed(SpeedIndex + 1);

    public void Slower() => SetSpeed(SpeedIndex - 1);

    /// <summary>Play or pause; play at the end starts the drive again from its beginning.</summary>
    public void TogglePlay()
    {
        if (IsLive)
        {
            return;
        }
        if (Playing)
        {
            Playing = false;
            return;
        }
        if (Simulation.Finished)
        {
            Seek(Timeline.Start);
        }
        Playing = true;
    }

    /// <summary>Advances the replay by <paramref name="realSeconds"/> of the viewer's time at the chosen speed.</summary>
    public void Advance(double realSeconds)
    {
        if (!Playing || IsLive)
        {
            return;
        }
        _owed += realSeconds * Speed;
        for (var i = 0; i < MostFramesPerStep && _owed > 0; i++)
        {
            var next = Simulation.NextFrameSeconds;
            // A recorded frame longer than what may be owed (the window's frame after a scene
            // load, a stall) plays once that much is owed, or the replay would wait for it for ever.
            if (next > _owed && _owed < MostOwed)
            {
                break;
            }
            if (!Simulation.StepRecorded())
            {
                break;
            }
            _owed = Math.Max(0, _owed - next);
            MeasureGap();
        }
        if (Simulation.Finished)
        {
            Playing = false;
            _owed = 0;
        }
        // Behind by more than a frame or two (a slow machine, a high speed): what is owed is dropped.
        _owed = Math.Min(_owed, MostOwed);
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> on the run's clock, within the drive's span: from the
    /// nearest snapshot before it (or the recording's first frame), or by stepping on when the
    /// drive already stands closer. Play or pause stays as it was.
    /// </summary>
    public void Seek(double time, bool rebuild = false)
    {
        if (IsLive)
        {
            return;
        }
        time = Timeline.Clamp(time);
        // With the model car, stepping starts early enough to measure the gap on the way.
        var from = _snapshots.Before(_gap is null ? time : time - GapWarmUp);
        var behind = time < Simulation.Clock - 1e-9;
        if (rebuild || behind || (from is not null && from.Clock > Simulation.Clock + 1e-9))
        {
            Simulation = from?.Restore() ?? TakeOpening(time) ?? new ReplaySimulation(_recording);
            Simulation.World.MakeCurrent();
            Rebuilt?.Invoke(Simulation);
        }
        // With the model car, the last seconds before the target are measured frame by frame, so
        // that the gap knows when the car came to where it stands.
        _gap?.Reset();
        if (_gap is not null)
        {
            Simulation.StepTo(time - GapWarmUp);
            while (Simulation.NextFrameSeconds > 0 && Simulation.Clock + Simulation.NextFrameSeconds <= time + 1e-9 && Simulation.StepRecorded())
            {
                MeasureGap();
            }
        }
        Simulation.StepTo(time);
        if (Simulation.Clock <= Timeline.Start + 1e-9)
        {
            // The drive's first frame: the scene's first-frame set-up (the tutorial put away, the
            // map hidden, the buttons as the session had them) has run, as the player saw it.
            Simulation.StepRecorded();
        }
        _owed = 0;
        MeasureGap();
    }

    private ReplaySimulation? TakeOpening(double time)
    {
        var opening = _opening;
        if (opening is null || opening.Clock > time + 1e-9)
        {
            return null;
        }
        _opening = null;
        return opening;
    }

    public void Jump(TimelineMark mark) => Seek(Timeline.JumpTarget(mark));

    /// <summary>The player drives on from this frame; the replay's world becomes a live drive.</summary>
    public void TakeOver()
    {
        if (IsLive)
        {
            return;
        }
        Playing = false;
        TakenOverAt = Simulation.Clock;
        Simulation.TakeOver();
    }

    /// <summary>The recording of the drive taken over: the original up to the take-over, the player's frames after it.</summary>
    public InputRecording TakeOverRecording() =>
        Simulation.TakeOverRecording(TakenOverAt ?? throw new InvalidOperationException("the player has not taken over"));

    /// <summary>The model drive, once <see cref="LoadGhost"/> has driven it.</summary>
    public GhostDrive? Ghost => _ghost;

    /// <summary>
    /// Drives the model once (in a world of its own, which resets the exam's state), then builds
    /// the replay again at the moment it stood. Not after a take-over: the live drive's state would be lost.
    /// </summary>
    public bool LoadGhost()
    {
        if (_ghost is not null)
        {
            return true;
        }
        if (IsLive)
        {
            return false;
        }
        // The model drives in a world of its own, which leaves the replayed drive's world as it
        // stands: it only has to be this thread's world again.
        _ghost = GhostDrive.For(_recording);
        _gap = new GhostGap(_ghost);
        Simulation.World.MakeCurrent();
        MeasureGap();
        return true;
    }

    /// <summary>The model's pose at the replay's moment, or null without a model.</summary>
    public GhostPose? GhostPose => _ghost is { Poses.Count: > 0 } g ? g.Poses[g.IndexAt(DriveTime)] : null;

    /// <summary>The gap to the model at this moment, or null without a model or a car.</summary>
    public GapReading? Gap() => _gap is null ? null : _lastGap;

    /// <summary>After each frame the player drives live (the model goes on beside the car).</summary>
    public void AfterLiveFrame() => MeasureGap();

    private void MeasureGap()
    {
        _lastGap = _gap is not null && GameSession.Of(Simulation.World).Scene?.Car is { } car && EngineObject.IsAlive(car.Root)
            ? _gap.Measure(DriveTime, car.Root.Transform.Position)
            : null;
    }
}
