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
    private readonly ClipLibrary library;
    private readonly Log log;
    private readonly Dictionary<SoundClip, LoadedClip?> clips = new(ReferenceEqualityComparer.Instance);

    // Sounds by where they come from: a scene rebuilt on every restart brings new clip objects for
    // the same files and synthesized sounds, which then share one loaded sound.
    private readonly Dictionary<string, LoadedClip?> bySource = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundPlayer, Player> players = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<SoundPlayer> gone = new();

    private DeviceAudio(ClipLibrary library, Log log, bool ready)
    {
        this.library = library;
        this.log = log;
        IsReady = ready;
    }

    public bool IsReady { get; }

    /// <summary>Volume from the settings (0..1), applied under the world's master volume.</summary>
    public float Volume { get; set; } = 1f;

    public bool Muted { get; set; }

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
        if (!IsReady)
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
            if (!players.TryGetValue(source, out var player))
            {
                player = new Player();
                players[source] = player;
            }
            SyncMain(source, player, globalPause);
            SyncOneShots(source, player, globalPause);
        }

        // Players whose source is gone (destroyed with its scene) fall silent.
        gone.Clear();
        foreach (var (source, player) in players)
        {
            if (source.IsDestroyed || !world.Audio.Sources.Contains(source))
            {
                player.Release();
                gone.Add(source);
            }
        }
        foreach (var source in gone)
        {
            players.Remove(source);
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
        var volume = source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f);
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
                Raylib.SetSoundVolume(alias, Math.Clamp(shot.Volume * source.Volume, 0f, 1f));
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
        if (clips.TryGetValue(clip, out var known))
        {
            return known;
        }
        LoadedClip? loaded = null;
        var (samples, sampleRate, file) = library.Resolve(clip);
        // Samples of the clip itself are its own; samples found by name are the synthesizer's.
        var source = file is not null ? "file:" + file : samples is not null && clip.Samples is null ? "synth:" + clip.Name : null;
        if (source is not null && bySource.TryGetValue(source, out var shared))
        {
            clips[clip] = shared;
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
            bySource[source] = loaded;
        }
        if (loaded is null && reported.Add(clip.Name))
        {
            log.Warn($"audio: no sound for clip '{clip.Name}'{(file is null ? "" : $" ({file} is missing)")}");
        }
        clips[clip] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var player in players.Values)
        {
            player.Release();
        }
        players.Clear();
        foreach (var loaded in clips.Values.Concat(bySource.Values).OfType<LoadedClip>().Distinct())
        {
            loaded.Dispose();
        }
        clips.Clear();
        bySource.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>A clip on the device: a sound for plain playback and the encoded data for looping streams.</summary>
    private sealed class LoadedClip : IDisposable
    {
        private byte[]? wav;
        private string? file;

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
            return new LoadedClip { Sound = sound, wav = wav };
        }

        public static LoadedClip? FromFile(string path)
        {
            var sound = Raylib.LoadSound(path);
            return sound.FrameCount == 0 ? null : new LoadedClip { Sound = sound, file = path };
        }

        /// <summary>A stream that loops without a gap. Memory-backed streams read their data
        /// while they play, so it is copied to unmanaged memory that lives as long as the stream.</summary>
        public (Music Music, IntPtr Data) OpenStream()
        {
            if (file is not null)
            {
                return (Raylib.LoadMusicStream(file), IntPtr.Zero);
            }
            var data = Marshal.AllocHGlobal(wav!.Length);
            Marshal.Copy(wav, 0, data, wav.Length);
            var type = ".wav"u8;
            fixed (byte* t = type)
            {
                var terminated = stackalloc sbyte[5];
                for (var i = 0; i < 4; i++)
                {
                    terminated[i] = (sbyte)t[i];
                }
                terminated[4] = 0;
                return (Raylib.LoadMusicStreamFromMemory(terminated, (byte*)data, wav.Length), data);
            }
        }

        public void Dispose() => Raylib.UnloadSound(Sound);
    }

    /// <summary>What one engine player is doing on the device.</summary>
    private sealed class Player
    {
        private Sound alias;
        private bool hasAlias;
        private Music music;
        private IntPtr musicData;
        private bool hasMusic;
        private bool paused;

        public long PlayCount = -1;
        public SoundClip? Clip;
        public readonly Dictionary<long, Sound> OneShots = new();
        public readonly HashSet<long> PausedShots = new();

        public bool HasMain => hasAlias || hasMusic;

        public void StartMain(LoadedClip loaded, bool loop)
        {
            paused = false;
            if (loop)
            {
                (music, musicData) = loaded.OpenStream();
                if (music.FrameCount > 0)
                {
                    hasMusic = true;
                    music.Looping = true;
                    Raylib.PlayMusicStream(music);
                    return;
                }
                FreeMusicData();
            }
            alias = Raylib.LoadSoundAlias(loaded.Sound);
            hasAlias = true;
            Raylib.PlaySound(alias);
        }

        public void UpdateMain(bool pause, float volume, float pitch, bool loop)
        {
            if (pause != paused)
            {
                paused = pause;
                if (hasMusic)
                {
                    if (pause) Raylib.PauseMusicStream(music); else Raylib.ResumeMusicStream(music);
                }
                if (hasAlias)
                {
                    if (pause) Raylib.PauseSound(alias); else Raylib.ResumeSound(alias);
                }
            }
            if (hasMusic)
            {
                Raylib.SetMusicVolume(music, volume);
                Raylib.SetMusicPitch(music, pitch);
                if (!loop && music.Looping)
                {
                    music.Looping = false;
                }
                Raylib.UpdateMusicStream(music);
            }
            else if (hasAlias)
            {
                Raylib.SetSoundVolume(alias, volume);
                Raylib.SetSoundPitch(alias, pitch);
                // Loop switched on after the start: replay as the sound ends.
                if (loop && !pause && !Raylib.IsSoundPlaying(alias))
                {
                    Raylib.PlaySound(alias);
                }
            }
        }

        public void StopMain()
        {
            if (hasMusic)
            {
                Raylib.StopMusicStream(music);
                Raylib.UnloadMusicStream(music);
                FreeMusicData();
                hasMusic = false;
            }
            if (hasAlias)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
                hasAlias = false;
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
            if (musicData != IntPtr.Zero)
            {
                Marshal.FreeHGlobal(musicData);
                musicData = IntPtr.Zero;
            }
        }
    }
}
