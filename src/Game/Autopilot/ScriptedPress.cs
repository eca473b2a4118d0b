using DrivingExam.Engine;

namespace DrivingExam.Game.Autopilot;

/// <summary>
/// One press or release line of a script, done on its control and written down in the drive's
/// recording as the actions the replay repeats in the same frame (a tap is a press and a release).
/// </summary>
public static class ScriptedPress
{
    public static bool Act(SceneObject target, TimedInput input, InputRecorder? recorder)
    {
        var press = input.Action == InputAction.Press;
        if (press && !input.Held)
        {
            recorder?.Control(input.Control, press: true);
            recorder?.Control(input.Control, press: false);
            return Controls.Tap(target);
        }
        recorder?.Control(input.Control, press);
        return Controls.Act(target, press);
    }

    public static InputScriptException Refused(TimedInput input) =>
        new(input.Line, $"'{input.Control}' cannot be {(input.Action == InputAction.Press ? "pressed" : "released")}");
}
