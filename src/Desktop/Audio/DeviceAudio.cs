using System.Runtime.InteropServices;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Diagnostics;
using Raylib_cs;

namespace DrivingExam.Desktop.Audio;

/// <summary>
/// Plays the world's audio players on the real audio device, once per frame after the engine's
/// step: starts, stops, pauses, loops, pitch and volume follow each <see cref="SoundPlayer"/>;
/// the world's pause and master volume and the player's volume and mute apply to all. Without a
/// device the game runs silent.
/// </summary>
public sealed unsafe class DeviceAudio : IDisposable
{
    private readonly ClipLibrary _library;
    private readonly Log _log;
    private readonly Dictionary<SoundClip, LoadedClip?> _clips = new(ReferenceEqualityComparer.Instance);

    // Sounds by where they come from: a scene rebuilt on every restart brings new clip objects for
    // the same files and synthesized sounds, which then share one loaded sound.
    private readonly Dictionary<string, LoadedClip?> _bySource = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundPlayer, Player> _players = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<SoundPlayer> _gone = new();

    private DeviceAudio(ClipLibrary library, Log log, bool ready)
    {
        _library = library;
        _log = log;
        IsReady = ready;
    }

    public bool IsReady { get; }

    /// <summary>How long a playing loop may stand still before the device counts as lost.</summary>
    public static readonly TimeSpan StallTime = TimeSpan.FromSeconds(1.5);

    /// <summary>The device stopped taking sound while the game played (its sound server went away):
    /// the game goes on silent. It is not reopened: closing a lost device never returns, even after
    /// the server is back (measured), and a new device opened over it would share its state with
    /// the thread still stuck in the old one.</summary>
    public bool Lost { get; private set; }

    /// <summary>Volume from the settings (0..1), applied under the world's master volume.</summary>
    public float Volume { get; set; } = 1f;

    public bool Muted { get; set; }

    /// <summary>The examiner's voice (the sound bank's voice player), 0..1, under <see cref="Volume"/>.</summary>
    public float VoiceVolume { get; set; } = 1f;

    private float Share(SoundPlayer source) => source == DrivingExam.Game.GameSession.Current.SoundBank?._sound ? VoiceVolume : 1f;

    public static DeviceAudio Open(ClipLibrary library, Log log)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Warn("audio: no audio device could be opened; the game runs silent");
        }
        return new DeviceAudio(library, log, ready);
    }

    public void Sync(World world)
    {
        if (!IsReady || Lost)
        {
            return;
        }
        Raylib.SetMasterVolume(Muted ? 0f : Math.Clamp(Volume * world.Audio.MasterVolume, 0f, 1f));
        var globalPause = world.Audio.Paused;

        foreach (var source in world.Audio.Sources)
        {
            if (source.IsDestroyed)
            {
                continue;
            }
            if (!_players.TryGetValue(source, out var player))
            {
                player = new Player();
                _players[source] = player;
            }
            SyncMain(source, player, globalPause);
            SyncOneShots(source, player, globalPause);
            if (player.Stalled)
            {
                Lost = true;
                _log.Warn("audio: the audio device stopped taking sound (the sound server went away?); the game goes on silent");
                return;
            }
        }

        // Players whose source is gone (destroyed with its scene) fall silent.
        _gone.Clear();
        foreach (var (source, player) in _players)
        {
            if (source.IsDestroyed || !world.Audio.Sources.Contains(source))
            {
                player.Release();
                _gone.Add(source);
            }
        }
        foreach (var source in _gone)
        {
            _players.Remove(source);
        }
    }

    private void SyncMain(SoundPlayer source, Player player, bool globalPause)
    {
        var clip = source.Clip;
        var restart = source.IsPlaying && (player.PlayCount != source.PlayCount || !ReferenceEquals(player.Clip, clip));
        if (restart)
        {
            player.StopMain();
            player.PlayCount = source.PlayCount;
            player.Clip = clip;
            if (clip is not null && Load(clip) is { } loaded)
            {
                player.StartMain(loaded, source.Loop);
            }
        }
        else if (!source.IsPlaying && player.HasMain)
        {
            player.StopMain();
            player.Clip = null;
        }

        if (!player.HasMain)
        {
            return;
        }
        var paused = globalPause || source.IsPaused;
        var volume = source.Mute ? 0f : Math.Clamp(source.Volume * Share(source), 0f, 1f);
        var pitch = Math.Clamp(MathF.Abs(source.Pitch), 0.05f, 8f);
        player.UpdateMain(paused, volume, pitch, source.Loop);
    }

    private void SyncOneShots(SoundPlayer source, Player player, bool globalPause)
    {
        foreach (var shot in source.OneShots)
        {
            if (!player.OneShots.ContainsKey(shot.Id) && Load(shot.Clip) is { } loaded)
            {
                var alias = Raylib.LoadSoundAlias(loaded.Sound);
                Raylib.SetSoundVolume(alias, Math.Clamp(shot.Volume * source.Volume * Share(source), 0f, 1f));
                Raylib.SetSoundPitch(alias, Math.Clamp(MathF.Abs(source.Pitch), 0.05f, 8f));
                Raylib.PlaySound(alias);
                player.OneShots[shot.Id] = alias;
            }
        }
        List<long>? finished = null;
        foreach (var (id, alias) in player.OneShots)
        {
            var live = source.OneShots.Any(s => s.Id == id);
            if (!live || (!globalPause && !Raylib.IsSoundPlaying(alias) && !player.PausedShots.Contains(id)))
            {
                (finished ??= new()).Add(id);
            }
            else if (globalPause && !player.PausedShots.Contains(id))
            {
                Raylib.PauseSound(alias);
                player.PausedShots.Add(id);
            }
            else if (!globalPause && player.PausedShots.Remove(id))
            {
                Raylib.ResumeSound(alias);
            }
        }
        if (finished is not null)
        {
            foreach (var id in finished)
            {
                Raylib.StopSound(player.OneShots[id]);
                Raylib.UnloadSoundAlias(player.OneShots[id]);
                player.OneShots.Remove(id);
                player.PausedShots.Remove(id);
            }
        }
    }

    private LoadedClip? Load(SoundClip clip)
    {
        if (_clips.TryGetValue(clip, out var known))
        {
            return known;
        }
        LoadedClip? loaded = null;
        var (samples, sampleRate, file) = _library.Resolve(clip);
        // Samples of the clip itself are its own; samples found by name are the synthesizer's.
        var source = file is not null ? "file:" + file : samples is not null && clip.Samples is null ? "synth:" + clip.Name : null;
        if (source is not null && _bySource.TryGetValue(source, out var shared))
        {
            _clips[clip] = shared;
            return shared;
        }
        if (samples is not null)
        {
            loaded = LoadedClip.FromWav(WaveFile.Encode(samples, sampleRate, clip.Channels));
        }
        else if (file is not null && File.Exists(file))
        {
            loaded = LoadedClip.FromFile(file);
        }
        if (source is not null)
        {
            _bySource[source] = loaded;
        }
        if (loaded is null && _reported.Add(clip.Name))
        {
            _log.Warn($"audio: no sound for clip '{clip.Name}'{(file is null ? "" : $" ({file} is missing)")}");
        }
        _clips[clip] = loaded;
        return loaded;
    }

    /// <summary>How long closing the device may take before the game stops waiting for it.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    public void Dispose()
    {
        // A sound server that went away mid-game leaves the device's thread waiting for it for
        // ever, and closing the device then waits for that thread: the window would never close.
        // The device is closed on a thread of its own, and past the timeout the game goes on
        // without it; the process's end frees the device.
        var close = new Thread(Close) { IsBackground = true, Name = "audio device close" };
        close.Start();
        if (!close.Join(CloseTimeout))
        {
            _log.Warn($"audio: the audio device did not close within {CloseTimeout.TotalSeconds:0} s (the sound server is gone?); quitting without it");
        }
    }

    private void Close()
    {
        foreach (var player in _players.Values)
        {
            player.Release();
        }
        _players.Clear();
        foreach (var loaded in _clips.Values.Concat(_bySource.Values).OfType<LoadedClip>().Distinct())
        {
            loaded.Dispose();
        }
        _clips.Clear();
        _bySource.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>A clip on the device: a sound for plain playback and the encoded data for looping streams.</summary>
    private sealed class LoadedClip : IDisposable
    {
        private byte[]? _wav;
        private string? _file;

        public Sound Sound { get; private set; }

        public static LoadedClip? FromWav(byte[] wav)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            if (wave.SampleCount == 0)
            {
                return null;
            }
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            return new LoadedClip { Sound = sound, _wav = wav };
        }

        public static LoadedClip? FromFile(string path)
        {
            var sound = Raylib.LoadSound(path);
            return sound.FrameCount == 0 ? null : new LoadedClip { Sound = sound, _file = path };
        }

        /// <summary>A stream that loops without a gap. Memory-backed streams read their data
        /// while they play, so it is copied to unmanaged memory that lives as long as the stream.</summary>
        public (Music Music, IntPtr Data) OpenStream()
        {
            if (_file is not null)
            {
                return (Raylib.LoadMusicStream(_file), IntPtr.Zero);
            }
            var data = Marshal.AllocHGlobal(_wav!.Length);
            Marshal.Copy(_wav, 0, data, _wav.Length);
            var type = ".wav"u8;
            fixed (byte* t = type)
            {
                var terminated = stackalloc sbyte[5];
                for (var i = 0; i < 4; i++)
                {
                    terminated[i] = (sbyte)t[i];
                }
                terminated[4] = 0;
                return (Raylib.LoadMusicStreamFromMemory(terminated, (byte*)data, _wav.Length), data);
            }
        }

        public void Dispose() => Raylib.UnloadSound(Sound);
    }

    /// <summary>What one engine player is doing on the device.</summary>
    private sealed class Player
    {
        private Sound _alias;
        private bool _hasAlias;
        private Music _music;
        private IntPtr _musicData;
        private bool _hasMusic;
        private bool _paused;

        public long PlayCount = -1;
        public SoundClip? Clip;
        public readonly Dictionary<long, Sound> OneShots = new();
        public readonly HashSet<long> PausedShots = new();

        public bool HasMain => _hasAlias || _hasMusic;

        public void StartMain(LoadedClip loaded, bool loop)
        {
            _paused = false;
            if (loop)
            {
                (_music, _musicData) = loaded.OpenStream();
                if (_music.FrameCount > 0)
                {
                    _hasMusic = true;
                    _music.Looping = true;
                    Raylib.PlayMusicStream(_music);
                    return;
                }
                FreeMusicData();
            }
            _alias = Raylib.LoadSoundAlias(loaded.Sound);
            _hasAlias = true;
            Raylib.PlaySound(_alias);
        }

        private float _lastPlayed = -1f;
        private long _stillSince;
        private long _lastCheck;

        /// <summary>True when a playing loop has not moved on for a while: the device stopped taking sound.</summary>
        public bool Stalled { get; private set; }

        // A looping stream that plays advances with the device's clock; one that stands still
        // while it should play means the device (or its sound server) has gone.
        private void WatchProgress(bool paused)
        {
            var played = Raylib.GetMusicTimePlayed(_music);
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            // A long frame (a scene load) lets the stream run dry for a moment: only a stall seen
            // across frames that come in good time counts.
            var gap = _lastCheck == 0 ? TimeSpan.MaxValue : System.Diagnostics.Stopwatch.GetElapsedTime(_lastCheck, now);
            _lastCheck = now;
            if (paused || played != _lastPlayed || _lastPlayed < 0f || gap > TimeSpan.FromSeconds(0.5)
                || !Raylib.IsMusicStreamPlaying(_music))
            {
                _lastPlayed = played;
                _stillSince = now;
                return;
            }
            Stalled = System.Diagnostics.Stopwatch.GetElapsedTime(_stillSince, now) > StallTime;
        }

        public void UpdateMain(bool pause, float volume, float pitch, bool loop)
        {
            if (pause != _paused)
            {
                _paused = pause;
                if (_hasMusic)
                {
                    if (pause)
                    {
                        Raylib.PauseMusicStream(_music);
                    }
                    else
                    {
                        Raylib.ResumeMusicStream(_music);
                    }
                }
                if (_hasAlias)
                {
                    if (pause)
                    {
                        Raylib.PauseSound(_alias);
                    }
                    else
                    {
                        Raylib.ResumeSound(_alias);
                    }
                }
            }
            if (_hasMusic)
            {
                Raylib.SetMusicVolume(_music, volume);
                Raylib.SetMusicPitch(_music, pitch);
                if (!loop && _music.Looping)
                {
                    _music.Looping = false;
                }
                Raylib.UpdateMusicStream(_music);
                WatchProgress(pause);
            }
            else if (_hasAlias)
            {
                Raylib.SetSoundVolume(_alias, volume);
                Raylib.SetSoundPitch(_alias, pitch);
                // Loop switched on after the start: replay as the sound ends.
                if (loop && !pause && !Raylib.IsSoundPlaying(_alias))
                {
                    Raylib.PlaySound(_alias);
                }
            }
        }

        public void StopMain()
        {
            if (_hasMusic)
            {
                Raylib.StopMusicStream(_music);
                Raylib.UnloadMusicStream(_music);
                FreeMusicData();
                _hasMusic = false;
            }
            if (_hasAlias)
            {
                Raylib.StopSound(_alias);
                Raylib.UnloadSoundAlias(_alias);
                _hasAlias = false;
            }
        }

        public void Release()
        {
            StopMain();
            foreach (var shot in OneShots.Values)
            {
                Raylib.StopSound(shot);
                Raylib.UnloadSoundAlias(shot);
            }
            OneShots.Clear();
            PausedShots.Clear();
        }

        private void FreeMusicData()
        {
            if (_musicData != IntPtr.Zero)
            {
                Marshal.FreeHGlobal(_musicData);
                _musicData = IntPtr.Zero;
            }
        }
    }
}
