using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// Builds the exam's aids on the car-control canvas: the limit timer beside the score (above it on
/// a desktop, whose dashboard has the score at the bottom; below it on a touch screen), the line of
/// penalties under the error line, the emergency banner and the stop notice in the view's middle.
/// </summary>
public static class ExamAidsFactory
{
    public const string TimerName = "ExamTimer";
    public const string StopNoticeName = "StopNotice";
    public const string EmergencyBannerName = "EmergencyBanner";
    public const string PenaltyLineName = "PenaltyLine";

    /// <param name="desktop">The desktop's cockpit layout (message lines under the rear-view mirror, score at the bottom).</param>
    public static ExamAids Build(Transform carControl, bool desktop)
    {
        var aids = carControl.Owner.AddComponent<ExamAids>();

        var timer = desktop
            ? UiKit.Panel(TimerName, carControl, UiKit.BottomCenter, new Vector2(-440f, 66f), new Vector2(210f, 34f),
                UiTheme.ToolButton, pivot: UiKit.BottomCenter)
            : UiKit.Panel(TimerName, carControl, UiKit.TopLeft, new Vector2(16f, -68f), new Vector2(210f, 34f),
                UiTheme.ToolButton, pivot: UiKit.TopLeft);
        timer.CornerRadius = 8f;
        timer.CatchesPointer = false;
        aids.timerPanel = timer;
        aids.timerText = UiKit.Caption(timer.Transform, "", UiTheme.SmallSize);
        timer.Owner.SetEnabled(false);

        // The error line lies under the rear-view mirror on a desktop, lower on a touch screen.
        var errorLineBottom = desktop ? CameraRigFactory.RearMirrorBottom + 56f + 48f : 124f + 48f;
        var penalty = UiKit.Label(PenaltyLineName, carControl, "", 22, UiKit.TopCenter, new Vector2(0f, -errorLineBottom),
            new Vector2(1000f, 40f), bold: true, color: new Color(1f, 0.35f, 0.3f, 1f));
        penalty.Rect.Pivot = UiKit.TopCenter;
        penalty.Shadow = Color.Black;
        aids.penaltyLine = penalty;
        penalty.Owner.SetEnabled(false);

        var banner = UiKit.Panel(EmergencyBannerName, carControl, UiKit.Center, new Vector2(0f, 60f), new Vector2(640f, 72f),
            new Color(0.75f, 0.2f, 0.18f, 0.9f));
        banner.CatchesPointer = false;
        banner.Outline = new Color(1f, 0.85f, 0.2f, 1f);
        banner.OutlineWidth = 3f;
        UiKit.Label("Title", banner.Transform, ExamAids.EmergencyTitle, UiTheme.HeadingSize, UiKit.TopCenter,
            new Vector2(0f, -6f), new Vector2(620f, 34f), bold: true);
        aids.emergencyLine = UiKit.Label("Line", banner.Transform, ExamAids.EmergencyStopText, UiTheme.SmallSize,
            UiKit.BottomCenter, new Vector2(0f, 6f), new Vector2(620f, 28f));
        aids.emergencyBanner = banner.Owner;
        banner.Owner.SetEnabled(false);

        var stop = UiKit.Panel(StopNoticeName, carControl, UiKit.Center, new Vector2(0f, -20f), new Vector2(340f, 56f),
            new Color(0.1f, 0.55f, 0.3f, 0.92f));
        stop.CatchesPointer = false;
        UiKit.Caption(stop.Transform, ExamAids.StopGoodText, UiTheme.HeadingSize);
        aids.stopNotice = stop.Owner;
        stop.Owner.SetEnabled(false);
        return aids;
    }
}
