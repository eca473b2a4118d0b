using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Learning;

/// <summary>What <see cref="AidViewFactory.Build"/> made.</summary>
public sealed record AidViews(AidGauges Gauges, AidOverlay Overlay, WheelPathView Paths, CueView Cues);

/// <summary>
/// Adds the aids to an exam scene: the gauges on the car, the readouts on a canvas of their own
/// under the message lines (nothing on it takes a touch), the wheel paths and the cue marks.
/// </summary>
public static class AidViewFactory
{
    public const int SortOrder = 2;

    public static AidViews Build(ExamScene scene, CourseGeometry geometry, int cueDrive)
    {
        var gauges = AidGauges.Add(scene, geometry);
        var canvas = UiKit.Canvas("AidCanvas", scene.AllCanvas, SortOrder);
        var root = canvas.Transform;
        var overlay = canvas.Owner.AddComponent<AidOverlay>();
        overlay.Gauges = gauges;
        overlay.Cameras = scene.Ui.Cameras.Switch;
        // Between the mirrors under the message lines; the wheels' readout low, clear of the car seen from behind or above.
        (overlay.StopPanel, overlay.StopText) = Readout("StopDistance", root, UiKit.TopCenter, new Vector2(0f, -236f), 30);
        (overlay.BoundaryPanel, overlay.BoundaryText) = Readout("LineDistance", root, UiKit.BottomCenter, new Vector2(0f, 124f), 24);
        overlay.DrillText = UiKit.Label("DrillTally", root, "", UiTheme.BodySize, UiKit.TopLeft, new Vector2(20f, -20f),
            new Vector2(640f, 40f), TextAlign.MiddleLeft, bold: true, color: new Color(1f, 1f, 0.75f));
        overlay.DrillText.Rect.Pivot = UiKit.TopLeft;
        overlay.DrillText.Owner.SetEnabled(false);
        var cueBack = UiKit.Panel("CueLine", root, UiKit.TopCenter, new Vector2(0f, -178f), new Vector2(460f, 46f),
            new Color(0.05f, 0.1f, 0.2f, 0.85f));
        cueBack.CatchesPointer = false;
        var cueLine = UiKit.Caption(cueBack.Transform, "", 28, color: new Color(0.6f, 0.88f, 1f));
        var world = new SceneObject("Aids").Transform;
        var paths = WheelPathView.Build(gauges, world);
        var cues = CueView.Build(gauges, world, cueLine, cueBack.Owner, cueDrive);
        world.Owner.AddComponent<DrillRunner>();
        return new AidViews(gauges, overlay, paths, cues);
    }

    private static (Image, Text) Readout(string name, Transform root, Vector2 anchor, Vector2 position, int size)
    {
        var panel = UiKit.Panel(name, root, anchor, position, new Vector2(460f, 52f), AidOverlay.Good);
        panel.CatchesPointer = false;
        var text = UiKit.Caption(panel.Transform, "", size);
        panel.Owner.SetEnabled(false);
        return (panel, text);
    }
}
