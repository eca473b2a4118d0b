using DrivingExam.Engine;
using DrivingExam.Engine.Audio;

namespace DrivingExam.Game.Tests;

public class SoundBankTests
{
    [Theory]
    [InlineData(1, 17)]
    [InlineData(2, 21)]
    [InlineData(3, 27)]
    [InlineData(4, 31)]
    [InlineData(5, 41)]
    [InlineData(6, 44)]
    [InlineData(7, 47)]
    [InlineData(8, 48)]
    [InlineData(9, 52)]
    [InlineData(10, 53)]
    [InlineData(11, 6)]
    public void Announcements_map_to_their_clips(int id, int clip)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.ClearRecords();
        rig.Sound.PlayAnnouncement(id);
        Assert.Equal([clip], rig.VoiceClips);
        Assert.True(rig.Voice.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-1)]
    public void Other_announcement_ids_are_silent(int id)
    {
        var rig = new ExamRig(currentMission: 5);
        rig.ClearRecords();
        rig.Sound.PlayAnnouncement(id);
        Assert.Empty(rig.World.Audio.Played);
    }

    [Fact]
    public void Chimes_alarm_and_start_sound_use_their_clips()
    {
        var rig = new ExamRig(currentMission: 5);
        rig.ClearRecords();
        rig.Sound.PlaySoundBegin();
        rig.Sound.PlaySoundEnd();
        rig.Sound.PlayKhanCap();
        Assert.Equal([1, 2, 39], rig.VoiceClips);

        rig.Sound.PlaySoundStart();
        Assert.Equal(SoundBank.StartEngineClipName, rig.Voice.Clip!.Name);
        Assert.Same(rig.Sound.LstSound[7], rig.Voice.Clip);
    }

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

        static (bool, bool, bool) Flags() =>
            (GameSession.Current.StartEngineSoundOn, GameSession.Current.IdleEngineSoundOn, GameSession.Current.RunningEngineSoundOn);
    }

    [Fact]
    public void Turn_signal_tick_loops_at_full_volume_and_stops()
    {
        var rig = new ExamRig(currentMission: 5);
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
        Assert.True(GameSession.Current.TurnSoundOn);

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
        var old = rig.Sound;
        rig.World.Scenes.Load(2);
        rig.Step();
        Assert.NotSame(old, GameSession.Current.SoundBank);
        Assert.Same(rig.Sound, GameSession.Current.SoundBank);
    }
}
