using DrivingExam.Engine;

namespace DrivingExam.Game.Replay;

/// <summary>A replayed drive packed at one moment of its clock, to be built again from there.</summary>
public sealed class PackedDrive
{
    private readonly Task<PackedGraph> _graph;
    private readonly List<RecordedFrame> _frames;
    private readonly int _frameCount;
    private readonly List<RecordedFrame> _placeholder;

    internal PackedDrive(Task<PackedGraph> graph, double clock, List<RecordedFrame> frames, int frameCount, List<RecordedFrame> placeholder)
    {
        _graph = graph;
        Clock = clock;
        _frames = frames;
        _frameCount = frameCount;
        _placeholder = placeholder;
    }

    /// <summary>The run's clock when it was packed.</summary>
    public double Clock { get; }

    /// <summary>Memory held (the recorded frames it shares with the drive are not counted).</summary>
    public long Bytes => _graph.Result.Bytes;

    /// <summary>The drive as it stood, live again, with its recorded frames up to then.</summary>
    public ReplaySimulation Restore()
    {
        var substitutes = new Dictionary<object, object>(ReferenceEqualityComparer.Instance) { [_placeholder] = _frames.GetRange(0, _frameCount) };
        var drive = (ReplaySimulation)_graph.Result.Unpack(substitutes);
        drive.World.MakeCurrent();
        return drive;
    }
}
