using DrivingExam.Engine;

namespace DrivingExam.Game.Learning;

/// <summary>
/// "Luyện bài này": while a drill runs, each try of its exercise is counted when the exercise is
/// over (handed on, or the drive ended by a fault), and the exercise starts again from its start
/// a moment later, as the in-game menu starts it. The tally lives in the session, across the reloads.
/// </summary>
public sealed class DrillRunner : Component
{
    /// <summary>Real seconds between the end of a try and the next start: time to read the result.</summary>
    public const float Pause = 2.5f;

    private ExamState? _exam;
    private bool _seenActive;
    private double _overAt = -1;

    protected override void FrameStep()
    {
        var drill = LearningSession.Of(World).Drill;
        var exam = GameSession.Of(World).Exam;
        if (drill is null)
        {
            return;
        }
        if (!ReferenceEquals(exam, _exam))
        {
            _exam = exam;
            _seenActive = false;
            _overAt = -1;
        }
        if (_overAt >= 0)
        {
            if (World.Time.UnscaledElapsed - _overAt >= Pause)
            {
                _overAt = -1;
                Again(drill.Exercise);
            }
            return;
        }
        _seenActive |= exam.IsActive(drill.Exercise);
        if (_seenActive && (!exam.IsActive(drill.Exercise) || exam.IsDisqualified))
        {
            Count(drill, exam);
            _overAt = World.Time.UnscaledElapsed;
        }
    }

    // As the in-game menu starts an exercise: its start pose kept in the holder, the course loaded again.
    private void Again(int exercise)
    {
        var scene = GameSession.Of(World).Scene;
        if (scene?.StartPoints.Find("objBai" + exercise) is { } start)
        {
            scene.Ui.Menu.MenuButton.ChonBai(start);
        }
        else
        {
            World.Time.TimeScale = 1f;
            World.Scenes.Reload();
        }
    }

    /// <summary>Counts the try of the exam: passed without a fault of its exercise; its first stop's distance.</summary>
    public void Count(DrillTally drill, ExamState exam)
    {
        var passed = !exam.IsDisqualified && !exam.Faults.Any(f => f.Exercise == drill.Exercise);
        var stop = LearningSession.Of(World).Measurements.Stops.FirstOrDefault(s => s.Exercise == drill.Exercise);
        drill.Count(passed, stop?.DistanceCm);
        GameSession.Of(World).ShowNotice((passed ? "Đạt. " : "Chưa đạt. ") + drill.Line());
    }

    /// <summary>The main menu's drill (the history's suggestion): the exercise starts as its tile starts it.</summary>
    public static void StartFromMenu(World world, int exercise)
    {
        if (world.FindComponent<Front.FrontMenu>() is { } menu)
        {
            Start(world, exercise);
            menu.ChooseExercise(exercise);
        }
    }

    /// <summary>Starts drilling <paramref name="exercise"/> (1 to 11) in this world, in "Luyện tập".</summary>
    public static void Start(World world, int exercise)
    {
        var learning = LearningSession.Of(world);
        learning.Choose(PlayMode.Practice, SettingsHost.Current.Current.PracticeAids);
        learning.Drill = new DrillTally(exercise);
    }
}
