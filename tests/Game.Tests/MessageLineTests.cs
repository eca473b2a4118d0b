/*
 * Checks how long the cockpit's error and notice lines stay visible: five seconds of game time
 * from the latest message on that line. Tests show a message through the session, run frames and
 * look whether the line's object is enabled, just before and just after the limit.
 */
namespace DrivingExam.Game.Tests;

public class MessageLineTests
{
    [Fact]
    public void A_second_message_restarts_the_five_seconds()
    {
        var rig = new ExamRig(currentMission: 5);
        GameSession.Current.ShowError("một");
        rig.Run(3f);
        GameSession.Current.ShowError("hai");
        // 7.9 seconds after the first message but 4.9 after the second, so the line is still up.
        rig.Run(4.9f);
        Assert.True(rig.ErrorLine.Owner.EnabledSelf);
        Assert.Equal("hai", rig.ErrorLine.Value);
        rig.Run(0.2f);
        Assert.False(rig.ErrorLine.Owner.EnabledSelf);
    }

    [Fact]
    public void A_message_stays_for_the_whole_freeze()
    {
        var rig = new ExamRig(currentMission: 5);
        GameSession.Current.ShowNotice("dừng");
        rig.Run(1f);
        rig.Freeze();
        rig.Run(30f);
        Assert.True(rig.Notice.Owner.EnabledSelf);
        rig.Unfreeze();
        // 1 second before the freeze and 3.9 after it make 4.9; the 30 frozen ones do not count.
        rig.Run(3.9f);
        Assert.True(rig.Notice.Owner.EnabledSelf);
        rig.Run(0.2f);
        Assert.False(rig.Notice.Owner.EnabledSelf);
    }

    [Fact]
    public void The_two_lines_time_out_independently()
    {
        var rig = new ExamRig(currentMission: 5);
        GameSession.Current.ShowError("lỗi");
        rig.Run(2f);
        GameSession.Current.ShowNotice("tin");
        // The error is now 5.1 seconds old, the notice 3.1.
        rig.Run(3.1f);
        Assert.False(rig.ErrorLine.Owner.EnabledSelf);
        Assert.True(rig.Notice.Owner.EnabledSelf);
        rig.Run(2f);
        Assert.False(rig.Notice.Owner.EnabledSelf);
    }

    [Fact]
    public void A_line_hidden_by_other_means_starts_afresh_on_the_next_message()
    {
        var rig = new ExamRig(currentMission: 5);
        GameSession.Current.ShowError("một");
        rig.Run(1f);
        // Hidden from outside after 1 second; that time must not count against the next message.
        rig.ErrorLine.Owner.SetEnabled(false);
        rig.Run(2f);
        GameSession.Current.ShowError("hai");
        rig.Run(4.9f);
        Assert.True(rig.ErrorLine.Owner.EnabledSelf);
        rig.Run(0.2f);
        Assert.False(rig.ErrorLine.Owner.EnabledSelf);
    }
}
