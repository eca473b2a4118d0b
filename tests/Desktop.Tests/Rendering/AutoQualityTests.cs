using DrivingExam.Desktop.Rendering;

namespace DrivingExam.Desktop.Tests.Rendering;

public class AutoQualityTests
{
    /// <summary>Feeds whole seconds at a frame rate; returns the level after each second.</summary>
    private static List<QualityLevel> Run(AutoQuality auto, params (double Fps, int Seconds)[] phases)
    {
        var levels = new List<QualityLevel>();
        foreach (var (fps, seconds) in phases)
        {
            for (var s = 0; s < seconds; s++)
            {
                for (var f = 0; f < (int)Math.Round(fps); f++)
                {
                    auto.Feed(1.0 / fps);
                }
                levels.Add(auto.Level);
            }
        }
        return levels;
    }

    [Theory]
    [InlineData(60.0, QualityLevel.Medium)] // held at the budget (vsync): no evidence either way
    [InlineData(59.5, QualityLevel.Medium)] // within the margin
    [InlineData(58.0, QualityLevel.Low)] // just under 60: not good enough
    [InlineData(40.0, QualityLevel.Low)] // slow: steps down and stays at the floor
    [InlineData(200.0, QualityLevel.High)] // fast: steps up to the top
    public void A_steady_frame_rate_settles_on_a_level(double fps, QualityLevel expected)
    {
        var auto = new AutoQuality(QualityLevel.Medium);
        Assert.Equal(expected, Run(auto, (fps, 30)).Last());
    }

    [Fact]
    public void Two_slow_seconds_step_down_once_and_the_change_settles_before_the_next_judgement()
    {
        var auto = new AutoQuality(QualityLevel.High);
        var levels = Run(auto, (40.0, 6));
        // Down after the second slow second, then two seconds of settling and two more slow ones.
        Assert.Equal([QualityLevel.High, QualityLevel.Medium, QualityLevel.Medium, QualityLevel.Medium, QualityLevel.Medium, QualityLevel.Low],
            levels);
    }

    [Fact]
    public void A_level_that_was_too_slow_is_not_tried_again_for_a_minute_and_never_after_two_failures()
    {
        var auto = new AutoQuality(QualityLevel.High);
        // High is too slow, Medium has headroom: without the hold-off it would swing every few seconds.
        Run(auto, (45.0, 2));
        Assert.Equal(QualityLevel.Medium, auto.Level);
        var levels = Run(auto, (120.0, 50));
        Assert.All(levels, l => Assert.Equal(QualityLevel.Medium, l));
        Run(auto, (120.0, 15));
        Assert.Equal(QualityLevel.High, auto.Level);
        Run(auto, (45.0, 4));
        Assert.Equal(QualityLevel.Medium, auto.Level);
        Assert.All(Run(auto, (120.0, 200)), l => Assert.Equal(QualityLevel.Medium, l));
    }

    [Fact]
    public void A_single_hitch_does_not_change_the_level()
    {
        var auto = new AutoQuality(QualityLevel.Medium);
        Run(auto, (60.0, 3));
        auto.Feed(2.0);
        Assert.Equal(QualityLevel.Medium, Run(auto, (60.0, 5)).Last());
    }
}
