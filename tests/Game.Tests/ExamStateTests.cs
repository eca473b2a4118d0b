/*
 * Checks the static Gamesetting state directly: what its reset clears and keeps, its initial
 * values, the completion check and the routing of messages to the two text lines. The first three
 * groups begin with ExamProcessState.Reset, because static values would otherwise carry over from
 * whichever test ran before. The message test needs real text objects and so builds an ExamRig
 * instead.
 */
namespace DrivingExam.Game.Tests;

public class ExamStateTests
{
    [Fact]
    public void Reset_starts_a_fresh_exam_and_keeps_what_the_menu_set()
    {
        ExamProcessState.Reset();
        // The values from here to m_listTestComplete must survive the reset; those from
        // Current_Score onwards must return to their defaults. Every one is moved off its default
        // first, so an untouched field cannot pass by accident.
        Gamesetting.IDMission = 7;
        Gamesetting.isQuaB10 = true;
        Gamesetting.m_isContinue = true;
        Gamesetting.isBai10 = true;
        Gamesetting.isVachGH10 = true;
        Gamesetting.isVachtbbai8 = true;
        Gamesetting.state_den52 = true;
        Gamesetting.isDenKhanCap = true;
        Gamesetting.m_listTestComplete = [false, true];
        Gamesetting.Current_Score = 62;
        Gamesetting.LstError.Add("x");
        Gamesetting.IDKhanCap = 2;
        Gamesetting.BaiKhanCap = true;
        Gamesetting.isPlay = Gamesetting.isStart = Gamesetting.isDayAnToan = true;
        Gamesetting.isBai1 = Gamesetting.isBai12 = Gamesetting.isBai13 = true;
        Gamesetting.isHuong54 = Gamesetting.isKT53 = Gamesetting.isVachdung52 = Gamesetting.isLoiH3 = true;
        Gamesetting.isVachdung7_RR = Gamesetting.isVetbxSau = Gamesetting.isCheckGHTrai6 = true;

        Gamesetting.Reset();

        Assert.Equal(100, Gamesetting.Current_Score);
        Assert.Empty(Gamesetting.LstError);
        Assert.Equal(0, Gamesetting.IDKhanCap);
        Assert.False(Gamesetting.BaiKhanCap);
        Assert.False(Gamesetting.isPlay || Gamesetting.isStart || Gamesetting.isDayAnToan);
        Assert.False(Gamesetting.isBai1 || Gamesetting.isBai12 || Gamesetting.isBai13);
        Assert.False(Gamesetting.isHuong54 || Gamesetting.isKT53 || Gamesetting.isVachdung52 || Gamesetting.isLoiH3);
        Assert.False(Gamesetting.isVachdung7_RR || Gamesetting.isVetbxSau || Gamesetting.isCheckGHTrai6);

        Assert.Equal(7, Gamesetting.IDMission);
        // Similar names do not imply similar treatment: isBai10 survives while isBai1, isBai12 and
        // isBai13 are cleared. A new flag therefore needs a deliberate decision about which group
        // it joins.
        Assert.True(Gamesetting.isQuaB10 && Gamesetting.m_isContinue && Gamesetting.isBai10 && Gamesetting.isVachGH10);
        Assert.True(Gamesetting.isVachtbbai8 && Gamesetting.state_den52 && Gamesetting.isDenKhanCap);
        Assert.Equal([false, true], Gamesetting.m_listTestComplete);
    }

    [Fact]
    public void Initial_values_are_those_of_a_fresh_process()
    {
        ExamProcessState.Reset();
        Assert.Equal(100, Gamesetting.Current_Score);
        Assert.Equal(0, Gamesetting.IDMission);
        Assert.Equal(3, Gamesetting.maxTimeSpeedtoo);
        Assert.Null(Gamesetting.m_listTestComplete);
        // The comparison is by position, so both lists must keep the same order. In each pair the
        // Max value lies above its Min.
        Assert.Equal(
            [3235f, 2889f, 2201f, 717f, 2349f, 1753f, 4029f, 2305f],
            [Gamesetting.MaxGa, Gamesetting.MinGa, Gamesetting.MaxCon, Gamesetting.MinCon,
             Gamesetting.MaxPhanh, Gamesetting.MinPhanh, Gamesetting.MaxVolang, Gamesetting.MinVolang]);
    }

    /// <summary>
    /// The numbers are zero-based positions, so 2, 6 and 9 stand for exercises 3, 7 and 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, false)]
    [InlineData(new[] { 6 }, false)]
    [InlineData(new[] { 9 }, false)]
    [InlineData(new[] { 2, 6, 9 }, true)]
    public void CheckAllComplete_needs_exercises_3_7_and_10(int[] completed, bool expected)
    {
        ExamProcessState.Reset();
        // All eleven entries start as true and just the three under test are cleared, so they
        // alone decide the result. With only 2 completed, 6 and 9 stay false and the check fails.
        var list = new List<bool>(Enumerable.Repeat(true, 11));
        list[2] = list[6] = list[9] = false;
        foreach (var i in completed)
        {
            list[i] = true;
        }
        Gamesetting.m_listTestComplete = list;
        Assert.Equal(expected, Gamesetting.CheckAllComplete());
    }

    [Fact]
    public void CheckAllComplete_of_an_empty_list_is_true()
    {
        ExamProcessState.Reset();
        // With no entry there is nothing incomplete, so the answer is true; reading position 2
        // without a length check would throw here.
        Gamesetting.m_listTestComplete = [];
        Assert.True(Gamesetting.CheckAllComplete());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void SetTextThongBao_writes_the_error_line_for_type_1_only(int type, bool errorLine)
    {
        var rig = new ExamRig(currentMission: 5);
        // Both lines are hidden first, so the one found active was activated by this call.
        rig.Notice.Owner.SetActive(false);
        rig.ErrorLine.Owner.SetActive(false);

        Gamesetting.setTextThongBao("tin", type);

        // Type 1 goes to the error line; 0, 2 and 7 all land on the notice line, and the other
        // line must stay hidden.
        var (written, other) = errorLine ? (rig.ErrorLine, rig.Notice) : (rig.Notice, rig.ErrorLine);
        Assert.Equal("tin", written.Value);
        Assert.True(written.Owner.ActiveSelf);
        Assert.False(other.Owner.ActiveSelf);
    }
}
