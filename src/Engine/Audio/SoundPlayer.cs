/*
 * Keeps the playback state of one main clip and a list of overlapping one-shots. OnLoad registers
 * the player with the world's AudioSystem, whose own Advance then drives this class's Advance
 * unless audio is paused. Play and PlayOneShot only set state and add a record; a sound ends once
 * Advance finds that its time has reached the clip length.
 */
namespace DrivingExam.Engine.Audio;

/// <summary>
/// A player: one clip at a time with loop, pitch and volume, plus fire-and-forget one-shots.
/// Playback advances on real frame time; it stands still while the world's audio is paused.
/// </summary>
public sealed class SoundPlayer : Component
{
    private readonly List<OneShot> _oneShots = new();

    public sealed class OneShot
    {
        internal OneShot(long id, SoundClip clip, float volume)
        {
            Id = id;
            Clip = clip;
            Volume = volume;
        }

        public long Id { get; }
        public SoundClip Clip { get; }
        public float Volume { get; }
        public float Time { get; internal set; }
    }

    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool PlayOnLoad { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Position in the clip, in seconds.</summary>
    public float PlaybackTime { get; set; }

    /// <summary>Counts calls of <see cref="Play"/>, so a backend can tell a restart from a continuation.</summary>
    public long PlayCount { get; private set; }

    public IReadOnlyList<OneShot> OneShots => _oneShots;

    protected internal override void OnLoad()
    {
        World.Audio.Register(this);
        if (PlayOnLoad && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        World.Audio.Unregister(this);
    }

    /// <summary>
    /// Restarts from zero even when the clip is already playing. Registering here as well covers a
    /// call made before OnLoad; repeated registration has no effect.
    /// </summary>
    public void Play()
    {
        World.Audio.EnsureRegistered(this);
        if (Clip is null)
        {
            return;
        }

        IsPlaying = true;
        IsPaused = false;
        PlaybackTime = 0f;
        PlayCount++;
        World.Audio.Record(this, Clip, oneShot: false);
    }

    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        World.Audio.EnsureRegistered(this);
        if (clip is null)
        {
            return;
        }

        _oneShots.Add(new OneShot(World.Audio.NextOneShotId(), clip, volumeScale));
        World.Audio.Record(this, clip, oneShot: true);
    }

    /// <summary>
    /// Drops the one-shots along with the main clip, so disabling the component cuts off both.
    /// </summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        PlaybackTime = 0f;
        _oneShots.Clear();
    }

    /// <summary>
    /// Holds only the main clip: IsPlaying stays true and one-shots keep advancing.
    /// </summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    internal void Advance(float seconds)
    {
        if (IsPlaying && !IsPaused && Clip is not null)
        {
            // Speed is the magnitude of Pitch, so -2 advances as fast as 2, and 0 holds the
            // position.
            PlaybackTime += seconds * MathF.Abs(Pitch);
            if (PlaybackTime >= Clip.Length)
            {
                if (Loop && Clip.Length > 0f)
                {
                    // The remainder keeps the overshoot: with length 2, a time of 2.3 wraps to
                    // 0.3. Zero length must not get here, as the remainder would be NaN.
                    PlaybackTime %= Clip.Length;
                }
                else
                {
                    IsPlaying = false;
                    PlaybackTime = 0f;
                }
            }
        }
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var s = _oneShots[i];
            s.Time += seconds * MathF.Abs(Pitch);
            if (s.Time >= s.Clip.Length)
            {
                _oneShots.RemoveAt(i);
            }
        }
    }
}
