using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Tests;

/// <summary>Presses a button from inside a frame, as a tap does, so that scene loads it requests
/// wait for the frame's end.</summary>
public sealed class FramePress : Component
{
    public Button? Target;

    protected override void FrameStep()
    {
        Target?.Press();
        Target = null;
    }

    public static void Press(ExamRig rig, Button button)
    {
        rig.World.MakeCurrent();
        var presser = new SceneObject("Presser").AddComponent<FramePress>();
        presser.Target = button;
        rig.World.Step(ExamRig.Frame);
    }
}
