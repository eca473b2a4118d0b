/*
 * Checks how the sound bank drives three audio sources, voice, engine and blinker, and the sound
 * flags it keeps in GameSession.Current. Each test builds an ExamRig, calls the bank through
 * rig.Sound, then compares the source's clip with an entry of LstSound, so a clip's position in
 * that list is part of the contract. The last two tests cover which bank the session holds when a
 * second one appears or the scene is reloaded.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;

namespace DrivingExam.Game.Tests;

public class SoundBankTests
{
    [Fact]
    public void Every_named_clip_is_the_clip_of_that_name_in_the_table()
    {
        // The enum value is the table index, so reordering either side breaks playback. The table
        // name differs in the case of its first letter, which is raised before comparing.
        var table = ClipTable.Embedded;
        foreach (var clip in Enum.GetValues<Clip>())
        {
            var entry = table[(int)clip];
            Assert.NotNull(entry);
            Assert.Equal(clip.ToString(), char.ToUpperInvariant(entry!.Name[0]) + entry.Name[1..]);
        }
        // With each named slot known to be filled, equal counts also rule out table entries that
        // have no enum name.
        Assert.Equal(table.Entries.Count(), Enum.GetValues<Clip>().Length);
    }

    [Fact]
    public void Chimes_alarm_and_start_sound_use_their_clips()
    {
        var rig = new ExamRig(currentMission: 5);
        // Drops what the rig has recorded so far, so that the list below holds just these three
        // requests.
        rig.ClearRecords();
        rig.Sound.PlaySoundBegin();
        rig.Sound.PlaySoundEnd();
        rig.Sound.PlayKhanCap();
        Assert.Equal([1, 2, 39], rig.VoiceClips);

        rig.Sound.PlaySoundStart();
        Assert.Equal(SoundBank.StartEngineClipName, rig.Voice.Clip!.Name);
        Assert.Same(rig.Sound.LstSound[7], rig.Voice.Clip);
    }

    /// <summary>
    /// Voice requests share one source and are not queued: 34 replaces 33, and the alarm, clip 39,
    /// replaces 34.
    /// </summary>
    [Fact]
    public void The_alarm_cuts_off_the_voice_and_the_latest_request_is_heard()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Sound.PlayVoice(33);
        rig.Sound.PlayVoice(34);
        Assert.Same(rig.Sound.LstSound[34], rig.Voice.Clip);
        rig.Sound.PlayKhanCap();
        Assert.Same(rig.Sound.LstSound[39], rig.Voice.Clip);
        Assert.True(rig.Voice.IsPlaying);
    }

    [Fact]
    public void Engine_sound_states_switch_the_flags()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Sound.PlaySoundStart();
        Assert.Equal((true, false, false), Flags());

        rig.Sound.PlayCarIdleEngine();
        Assert.Equal((false, true, false), Flags());
        Assert.Same(rig.Sound.LstSound[6], rig.Engine.Clip);
        Assert.True(rig.Engine.Loop && rig.Engine.IsPlaying);

        rig.Sound.PlayCarEngine();
        Assert.Equal((false, false, true), Flags());
        Assert.Same(rig.Sound.LstSound[0], rig.Engine.Clip);
        Assert.True(rig.Engine.Loop && rig.Engine.IsPlaying);

        // Reads the session anew at each call, in the order start, idle, running; one flag is
        // expected to be set at a time.
        static (bool, bool, bool) Flags() =>
            (GameSession.Current.StartEngineSoundOn, GameSession.Current.IdleEngineSoundOn, GameSession.Current.RunningEngineSoundOn);
    }

    [Fact]
    public void Turn_signal_tick_loops_at_full_volume_and_stops()
    {
        var rig = new ExamRig(currentMission: 5);
        // A low starting volume proves that the call itself raises it to 1.
        rig.Blinker.Volume = 0.3f;
        rig.Sound.PlaySoundTurn(true);
        Assert.True(rig.Blinker.IsPlaying && rig.Blinker.Loop);
        Assert.Equal(1f, rig.Blinker.Volume);
        Assert.True(GameSession.Current.TurnSoundOn);
        rig.Sound.PlaySoundTurn(false);
        Assert.False(rig.Blinker.IsPlaying);
        Assert.False(GameSession.Current.TurnSoundOn);
    }

    [Fact]
    public void Stop_all_cuts_off_the_start_sound_but_not_a_penalty_voice()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.Sound.PlaySoundTurn(true);
        rig.Sound.PlaySoundStart();
        rig.Sound.PlayCarIdleEngine();

        rig.Sound.StopAllCarSound();

        Assert.False(rig.Voice.IsPlaying);
        Assert.False(rig.Engine.IsPlaying);
        Assert.False(rig.Blinker.IsPlaying);
        Assert.False(GameSession.Current.StartEngineSoundOn || GameSession.Current.IdleEngineSoundOn || GameSession.Current.RunningEngineSoundOn);
        // The blinker is silent here, yet its flag stays set: stopping the sounds does not cancel
        // the turn signal.
        Assert.True(GameSession.Current.TurnSoundOn);

        // The voice source is stopped when it holds the start sound; clip 12 on the same source
        // plays on.
        rig.Sound.PlayVoice(12);
        rig.Sound.StopAllCarSound();
        Assert.True(rig.Voice.IsPlaying);
    }

    [Fact]
    public void A_second_sound_bank_removes_itself()
    {
        var rig = new ExamRig(currentMission: 5);
        var first = GameSession.Current.SoundBank;
        Assert.Same(rig.Sound, first);

        // Made current before the object is built, so that the extra bank joins this rig's world.
        rig.World.MakeCurrent();
        var extra = new SceneObject("SecondBank");
        extra.AddComponent<SoundBank>();
        rig.Step(2);

        Assert.True(extra.IsDestroyed);
        Assert.Same(first, GameSession.Current.SoundBank);
    }

    [Fact]
    public void The_bank_of_a_reloaded_scene_takes_over()
    {
        var rig = new ExamRig(currentMission: 5);
        // Kept in a local because rig.Sound yields the new scene's bank after the load.
        var old = rig.Sound;
        rig.World.Scenes.Load(2);
        rig.Step();
        Assert.NotSame(old, GameSession.Current.SoundBank);
        Assert.Same(rig.Sound, GameSession.Current.SoundBank);
    }
}
