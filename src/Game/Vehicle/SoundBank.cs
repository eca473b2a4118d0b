using DrivingExam.Engine;
using DrivingExam.Engine.Audio;

namespace DrivingExam.Game;

/// <summary>
/// The sound bank: every recorded clip of the exam by fixed index, and the three players
/// (voice, engine, turn signal). Reached through <see cref="instance"/>.
/// </summary>
public class SoundBank : Component
{
    /// <summary>The start-engine clip; the stop-all operation recognises it by this name.</summary>
    public const string StartEngineClipName = "startEngine";

    /// <summary>The emergency alarm has a recording of its own: clip 17 is exercise 2's
    /// announcement.</summary>
    public const int KhanCapClip = 39;

    private GameSession Session => GameSession.Of(World);


    public SoundClip?[] LstSound = [];

    /// <summary>The voice player: announcements, chimes and penalty voices.</summary>
    public SoundPlayer? _sound;

    /// <summary>The engine player.</summary>
    public SoundPlayer? _music;

    /// <summary>The turn-signal player; its tick clip comes from the scene.</summary>
    public SoundPlayer? _xinhan;

    private static readonly int[] AnnouncementClips = [17, 21, 27, 31, 41, 44, 47, 48, 52, 53, 6];

    protected override void FirstFrame()
    {
        if (!IsAlive(Session.SoundBank))
        {
            Session.SoundBank = this;
        }
        else if (Session.SoundBank != this)
        {
            SceneObject.Destroy(Owner);
        }
    }

    /// <summary>Plays clip <paramref name="index"/> on the voice player, cutting off what it was
    /// saying: the voice always speaks the latest request.</summary>
    public void PlayVoice(Clip clip) => PlayVoice((int)clip);

    /// <summary>Plays the clip at <paramref name="index"/> in the bank on the voice player.</summary>
    public void PlayVoice(int index)
    {
        if (_sound is null || index < 0 || index >= LstSound.Length)
        {
            return;
        }
        _sound.Clip = LstSound[index];
        _sound.Play();
    }

    public void PlayKhanCap()
    {
        if (_sound is not null && _sound.IsPlaying)
        {
            _sound.Stop();
        }
        PlayVoice(KhanCapClip);
    }

    public void PlayCarEngine()
    {
        PlayLoop(_music, 0);
        Session.RunningEngineSoundOn = true;
        Session.IdleEngineSoundOn = false;
        Session.StartEngineSoundOn = false;
    }

    public void PlayCarIdleEngine()
    {
        PlayLoop(_music, 6);
        Session.IdleEngineSoundOn = true;
        Session.RunningEngineSoundOn = false;
        Session.StartEngineSoundOn = false;
    }

    public void PlaySoundBegin() => PlayVoice(1);

    public void PlaySoundEnd() => PlayVoice(2);

    public void PlaySoundStart()
    {
        PlayVoice(7);
        Session.StartEngineSoundOn = true;
        Session.IdleEngineSoundOn = false;
        Session.RunningEngineSoundOn = false;
    }

    public void PlaySoundTurn(bool _state)
    {
        if (_xinhan is not null)
        {
            if (_state)
            {
                _xinhan.Volume = 1f;
                _xinhan.Loop = true;
                _xinhan.Play();
            }
            else
            {
                _xinhan.Stop();
            }
        }
        Session.TurnSoundOn = _state;
    }

    /// <summary>Silences the car. A penalty or announcement voice is left to finish; only the
    /// start-engine sound is cut off the voice player.</summary>
    public void StopAllCarSound()
    {
        if (_sound is not null && _sound.Clip is not null && _sound.Clip.Name == StartEngineClipName)
        {
            _sound.Stop();
        }
        _music?.Stop();
        _xinhan?.Stop();
        Session.StartEngineSoundOn = false;
        Session.RunningEngineSoundOn = false;
        Session.IdleEngineSoundOn = false;
    }

    /// <summary>Plays the announcement with <paramref name="ID"/> 1 to 11; other IDs are silent.</summary>
    public void PlayAnnouncement(int ID)
    {
        if (ID < 1 || ID > AnnouncementClips.Length)
        {
            return;
        }
        PlayVoice(AnnouncementClips[ID - 1]);
    }

    private void PlayLoop(SoundPlayer? player, int index)
    {
        if (player is null || index >= LstSound.Length)
        {
            return;
        }
        player.Clip = LstSound[index];
        player.Play();
        player.Loop = true;
    }
}
