using System.Collections;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// The exam supervisor, on the car object. Each frame it disqualifies below 80 points,
/// advances the exam clock and runs the selected exercise's rule (one class per exercise, in the
/// exam's state), then the emergency's while one is in progress. It owns the over-time routine
/// and the delayed announcements that the rules ask for, and gives the rules what they may see
/// and do (<see cref="IExamContext"/>).
/// </summary>
public class ExamSupervisor : Component, IExamContext
{
    private const float OverTimePeriod = 3f;

    public SceneObject? bai4;
    public SceneObject? bai5;
    public SceneObject? bai6;
    public SceneObject? bai7;
    public SceneObject? bai10;

    public CarController? _controlCar;

    /// <summary>The over-time routine last started; stopping it leaves the handle in place.</summary>
    public Routine? overTimeRoutine;

    public GameSession Session => GameSession.Of(World);

    public ExamState Exam => Session.Exam;

    protected override void OnLoad()
    {
        GameSession.Of(World).Supervisor = this;
        var car = GetComponent<CarController>();
        Session.NoticeLine = car?._carControlGUI?.Find("txtThongBao")?.Owner.GetComponent<Engine.Ui.Text>();
    }

    protected override void FirstFrame()
    {
        bai4?.SetEnabled(false);
        bai5?.SetEnabled(false);
        bai6?.SetEnabled(false);
        bai7?.SetEnabled(false);
        bai10?.SetEnabled(false);

        // Only exercises 3, 7 and 10 have to be completed for the whole test to count.
        var complete = new List<bool>(new bool[11]);
        foreach (var i in new[] { 0, 1, 3, 4, 5, 7, 8, 10 })
        {
            complete[i] = true;
        }
        Session.Completion = complete;
    }

    protected override void FrameStep()
    {
        if (World.Input.GetKeyDown(Key.P))
        {
            // The load happens after this frame: the rest of the step still runs on this scene.
            ResetMission();
        }

        var exam = Exam;
        if (exam.Score < ExamOutcome.PassMark)
        {
            if (exam.Disqualified)
            {
                return;
            }
            Record(new Fault(0, FaultKind.ScoreBelowPassMark, 0, Disqualifies: true,
                "Bạn còn " + exam.Score + "/100 điểm. Bạn đã bị truất quyền sát hạch.", Clip: Clip.Disqualified));
            World.Log.Info("score = " + exam.Score);
            foreach (var entry in exam.Errors)
            {
                World.Log.Info("loi = " + entry);
            }
            _controlCar?.StopCar("Điểm < 80. Bạn đã bị truất quyền sát hạch.");
            exam.Disqualified = true;
            World.Time.TimeScale = 0f;
            return;
        }

        if (exam.Disqualified || !exam.Running)
        {
            return;
        }

        if (World.Time.TimeScale >= 0.9f)
        {
            exam.Clock += World.Time.DeltaTime;
        }

        RunExerciseRule(exam);

        if (exam.EmergencyInProgress)
        {
            exam.Emergency.Judge(this);
        }
    }

    // The whole test (0) runs the first active exercise; a selected exercise runs its own rule
    // while it is active, exercise 1 whatever its flag says.
    private void RunExerciseRule(ExamState exam)
    {
        var selected = Session.Exercise;
        if (selected == 0)
        {
            for (var n = 1; n <= 11; n++)
            {
                if (exam.IsActive(n))
                {
                    exam.Rule(n)!.Judge(this);
                    return;
                }
            }
            return;
        }
        if (selected == 1 || exam.IsActive(selected))
        {
            exam.Rule(selected)?.Judge(this);
        }
    }

    /// <summary>Restarts the whole exam on the course scene, also from a road-variant scene.</summary>
    public void ResetMission() => World.Scenes.Load(SceneIndex.Course);

    /// <summary>One point off 3 s after an exercise's time limit, repeating every 3 s until the
    /// exercise stops it; at 79 points it stops repeating.</summary>
    public IEnumerator CheckTime()
    {
        yield return Wait.Seconds(OverTimePeriod);
        var exercise = Session.Exercise;
        Record(new Fault(exercise, FaultKind.OverTime, 1, Disqualifies: false, exercise != 0
            ? "Bài " + exercise + ": Lỗi quá thời gian quy định 3s. Bạn bị trừ 1 điểm."
            : "Lỗi quá thời gian quy định 3s. Bạn bị trừ 1 điểm.", Clip: Clip.OvertimeTick));
        if (Exam.Score >= ExamOutcome.PassMark)
        {
            overTimeRoutine = StartRoutine(CheckTime());
        }
        else if (overTimeRoutine is not null)
        {
            StopRoutine(overTimeRoutine);
            bai4?.SetEnabled(false);
            bai5?.SetEnabled(true);
        }
    }

    /// <summary>Plays an exercise announcement <paramref name="tg"/> seconds of game time later.</summary>
    public IEnumerator PleaseSound(float tg, int id)
    {
        yield return Wait.Seconds(tg);
        // The crossroads' straight pass (id 1) leads on to exercise 6 and exercise 9 (id 4) to
        // exercise 10: each names the exercise that follows on the route.
        var announcement = id switch
        {
            1 => 5,
            2 => 7,
            3 => 8,
            4 => 9,
            5 => 11,
            6 => 4,
            _ => 0,
        };
        if (announcement != 0)
        {
            Session.SoundBank?.PlayAnnouncement(announcement);
        }
    }

    // --- What the rules may see and do ---

    public float Speed => _controlCar?.currentSpeed ?? 0f;

    public float CarZ => Transform.Position.Z;

    public float DeltaTime => World.Time.DeltaTime;

    public int Gear => _controlCar?._gear ?? 0;

    public void Record(Fault fault) => Session.Record(fault);

    public void Disqualify(Fault fault, string stopMessage)
    {
        Record(fault);
        _controlCar?.StopCar(stopMessage);
    }

    public void ShowNotice(string text) => Session.ShowNotice(text);

    public void ShowError(string text) => Session.ShowError(text);

    public void SetNoticeText(string text)
    {
        if (Session.NoticeLine is { } line)
        {
            line.Value = text;
        }
    }

    public void PlayClip(Clip clip) => Session.SoundBank?.PlayVoice(clip);

    public void PlayEndChime() => Session.PlayEndChime();

    public void Announce(int announcement) => Session.SoundBank?.PlayAnnouncement(announcement);

    public void AnnounceLater(float after, int id) => StartRoutine(PleaseSound(after, id));

    /// <summary>The over-time routine, started only while the candidate still has 80 points.</summary>
    public void StartOverTime()
    {
        if (Exam.Score >= ExamOutcome.PassMark)
        {
            overTimeRoutine = StartRoutine(CheckTime());
        }
    }

    public void StopOverTime()
    {
        if (overTimeRoutine is not null)
        {
            StopRoutine(overTimeRoutine);
        }
    }

    public void ShowGroup(RouteGroup group, bool shown)
    {
        var target = group switch
        {
            RouteGroup.Exercise4 => bai4,
            RouteGroup.Exercise5 => bai5,
            RouteGroup.Exercise6 => bai6,
            RouteGroup.Exercise7 => bai7,
            _ => bai10,
        };
        target?.SetEnabled(shown);
    }

    public void SetComplete(int exercise) => Session.SetComplete(exercise);
}
