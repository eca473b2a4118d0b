using DrivingExam.Game.Autopilot;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Replay;

/// <summary>
/// A take-over without a window: the replay stands where the player took the wheel, and a script
/// of timed inputs (times counted from the take-over) drives on in frames of 0.02 s, until the
/// drive ends (its closing notice, or a disqualification that froze the game), the script has
/// been quiet for a minute, or <paramref name="limitSeconds"/> have passed.
/// </summary>
public static class ScriptedTakeOver
{
    public static string Drive(ReplayPlayer player, IReadOnlyList<TimedInput> inputs, double limitSeconds = 600, Func<bool>? ended = null)
    {
        player.TakeOver();
        var simulation = player.Simulation;
        var from = simulation.Clock;
        var next = 0;
        var lastInput = inputs.Count > 0 ? inputs[^1].Time : 0;
        double frozenSince = -1;
        while (true)
        {
            var t = simulation.Clock - from;
            while (next < inputs.Count && inputs[next].Time <= t)
            {
                var input = inputs[next++];
                switch (input.Action)
                {
                    case InputAction.KeyDown: simulation.LiveFeed.SetKey(input.Key, true); break;
                    case InputAction.KeyUp: simulation.LiveFeed.SetKey(input.Key, false); break;
                    default:
                        if (!simulation.ActLive(input))
                        {
                            throw ScriptedPress.Refused(input);
                        }
                        break;
                }
            }
            simulation.StepLive(HeadlessRun.FrameSeconds);
            player.AfterLiveFrame();
            t = simulation.Clock - from;
            if (ended?.Invoke() == true || Finished())
            {
                return "finished";
            }
            if (ExamOutcome.IsDisqualified && simulation.World.Time.TimeScale == 0f)
            {
                frozenSince = frozenSince < 0 ? t : frozenSince;
                if (t - frozenSince >= 2.0)
                {
                    return "frozen";
                }
            }
            if (next >= inputs.Count && t > lastInput + 60)
            {
                return "inputs done";
            }
            if (t >= limitSeconds)
            {
                return "time limit";
            }
        }
    }

    private static bool Finished() =>
        GameSession.Current.Scene is { } scene && Engine.EngineObject.IsAlive(scene.Car.Root)
        && ExamOutcome.IsFinishNotice(scene.Car.Cockpit.Notice.Value);
}
