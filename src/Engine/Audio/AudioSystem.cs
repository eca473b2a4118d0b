namespace DrivingExam.Engine.Audio;

/// <summary>One recorded start of a sound, for tests and diagnostics.</summary>
public readonly record struct PlayRecord(string Clip, string Source, double GameTime, long Frame, bool OneShot);

/// <summary>
/// The world's audio: its players, the global pause and master volume, and a record of every
/// sound started. The headless backend is this class itself: it advances playback on the clock.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<SoundPlayer> _sources = new();
    private readonly List<PlayRecord> _played = new();
    private long _oneShotIds;
    private float _masterVolume = 1f;

    internal AudioSystem(World world) => _world = world;

    /// <summary>Pauses every player; playback time stands still.</summary>
    public bool Paused { get; set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<SoundPlayer> Sources => _sources;
    public IReadOnlyList<PlayRecord> Played => _played;
    public int PlayedCapacity { get; set; } = 10000;

    public void ClearRecord() => _played.Clear();

    internal void Register(SoundPlayer s)
    {
        if (!_sources.Contains(s))
        {
            _sources.Add(s);
        }
    }

    internal void EnsureRegistered(SoundPlayer s)
    {
        if (!s.IsDestroyed)
        {
            Register(s);
        }
    }

    internal void Unregister(SoundPlayer s) => _sources.Remove(s);

    internal long NextOneShotId() => ++_oneShotIds;

    internal void Record(SoundPlayer source, SoundClip clip, bool oneShot)
    {
        if (_played.Count >= PlayedCapacity)
        {
            _played.RemoveAt(0);
        }

        _played.Add(new PlayRecord(clip.Name, source.Owner.Name, _world.Time.Elapsed, _world.Time.FrameCount, oneShot));
    }

    internal void Advance(float unscaledSeconds)
    {
        if (Paused)
        {
            return;
        }

        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.IsDestroyed) { _sources.RemoveAt(i); continue; }
            s.Advance(unscaledSeconds);
        }
    }
}
