/*
 * Checks that notices lose their Vietnamese diacritics but keep their letters and case.
 */
using DrivingExam.Desktop.Host;

namespace DrivingExam.Desktop.Tests;

public class PlayerNoticesTests
{
    /// <summary>
    /// Đ has no Unicode decomposition, so stripping combining marks alone would leave it unchanged.
    /// </summary>
    [Theory]
    [InlineData(PlayerNotices.NoAudio, "Khong co thiet bi am thanh: tro choi chay khong tieng")]
    [InlineData("Đường ĐI", "Duong DI")]
    public void The_built_in_font_gets_the_notice_without_diacritics(string text, string expected) =>
        Assert.Equal(expected, PlayerNotices.WithoutDiacritics(text));
}
