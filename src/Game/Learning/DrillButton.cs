using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Learning;

/// <summary>
/// The in-game menu's "Luyện bài này": drills the exercise in progress from its start, again and
/// again, until pressed again ("Thôi luyện bài này").
/// </summary>
public sealed class DrillButton : Component
{
    public const string DrillCaption = "Luyện bài này";
    public const string StopCaption = "Thôi luyện bài này";

    public Text? Caption;
    public MenuImageButton? Menu;
    public Transform? StartPoints;

    public void Press()
    {
        var learning = LearningSession.Of(World);
        if (learning.Drill is not null)
        {
            learning.Drill = null;
            return;
        }
        var exercise = GameSession.Of(World).Exercise;
        if (exercise is < 1 or > 11 || StartPoints?.Find("objBai" + exercise) is not { } start || Menu is null)
        {
            return;
        }
        DrillRunner.Start(World, exercise);
        Menu.ChonBai(start);
    }

    protected override void FrameStep()
    {
        if (Caption is not null)
        {
            Caption.Value = LearningSession.Of(World).Drill is null ? DrillCaption : StopCaption;
        }
    }
}
