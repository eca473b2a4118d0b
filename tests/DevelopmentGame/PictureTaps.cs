using DrivingExam.Engine;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.DevelopmentGame;

/// <summary>
/// For pictures of the window: taps the controls named in DRIVINGEXAM_TAPS ("NAME@SECONDS;..."),
/// each at its time of the run's clock, as a finger would ("!result" shows the result panel as
/// the exam's end does). A control that is not there is skipped. DRIVINGEXAM_MISTAKE gives the
/// watched autopilot a deliberate fault.
/// </summary>
public sealed class PictureTaps : Component
{
    private readonly List<(string Control, double At)> _taps = [];

    public static void Register(World world)
    {
        if (Environment.GetEnvironmentVariable("DRIVINGEXAM_MISTAKE") is { Length: > 0 } name && Enum.TryParse<Mistake>(name, out var mistake))
        {
            world.Scenes.Loaded += _ =>
            {
                if (world.FindComponent<ExamPilot>() is { } pilot)
                {
                    pilot.Mistake = mistake;
                }
            };
        }
        if (Environment.GetEnvironmentVariable("DRIVINGEXAM_TAPS") is not { Length: > 0 } list)
        {
            return;
        }
        var holder = new SceneObject("PictureTaps");
        SceneObject.KeepAcrossLoads(holder);
        var taps = holder.AddComponent<PictureTaps>();
        foreach (var item in list.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = item.LastIndexOf('@');
            taps._taps.Add((item[..at], double.Parse(item[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    protected override void FrameStep()
    {
        for (var i = 0; i < _taps.Count; i++)
        {
            if (World.Time.UnscaledElapsed >= _taps[i].At)
            {
                try
                {
                    if (_taps[i].Control == "!result")
                    {
                        World.FindComponents<Game.ExamResultPanel>(includeInactive: true).FirstOrDefault()?.Show(null);
                    }
                    else
                    {
                        Controls.Tap(ControlFinder.Find(World, _taps[i].Control, 0));
                    }
                }
                catch (InputScriptException e)
                {
                    Console.Error.WriteLine($"picture taps: {e.Message}");
                }
                _taps.RemoveAt(i--);
            }
        }
    }
}
