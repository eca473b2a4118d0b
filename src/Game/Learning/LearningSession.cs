using DrivingExam.Engine;

namespace DrivingExam.Game.Learning;

/// <summary>
/// The practice side of one world: the mode chosen on the main menu, the aids in force, what they
/// measured in the exam in progress and the drill's tally. It outlives scene loads; the aids'
/// measurements start again with each exam.
/// </summary>
public sealed class LearningSession
{
    public static LearningSession Of(World world) => world.Services.Get<LearningSession>();

    public static LearningSession Current => Of(World.Current);

    public PlayMode Mode { get; private set; } = PlayMode.Exam;

    /// <summary>The aids shown now; the in-game menu switches them one by one.</summary>
    public Aids Aids { get; set; }

    /// <summary>"Luyện tập" turns on the aids the settings keep for practice, "Thi thử" turns all off.</summary>
    public void Choose(PlayMode mode, Aids practiceAids)
    {
        Mode = mode;
        Aids = mode == PlayMode.Practice ? practiceAids : Aids.None;
    }

    /// <summary>New practice aids saved in the settings take effect at once in "Luyện tập".</summary>
    public void PracticeAidsSaved(Aids practiceAids)
    {
        if (Mode == PlayMode.Practice)
        {
            Aids = practiceAids;
        }
    }

    public bool Shows(Aids aid) => (Aids & aid) != 0;

    /// <summary>Every aid that was on at some moment of the exam in progress.</summary>
    public Aids UsedInExam { get; private set; }

    public AidMeasurements Measurements { get; } = new();

    /// <summary>The model drive's cues are driven in the frame that first needs them, not in the
    /// background (headless runs, where the cue said must not depend on a thread's timing).</summary>
    public bool CuesAtOnce { get; set; }

    /// <summary>Each fault of the exam in progress with what the car was doing then ("Vì sao?").</summary>
    public List<FaultMoment> Moments { get; } = [];

    /// <summary>The moment of <paramref name="fault"/>, or one without readings when none was taken.</summary>
    public FaultMoment MomentOf(Fault fault) =>
        Moments.Find(m => ReferenceEquals(m.Fault, fault)) ?? new FaultMoment(fault, 0f, null, null, null, null, null, null);

    /// <summary>Every cue said on the cue line in the exam in progress.</summary>
    public List<string> CuesSaid { get; } = [];

    /// <summary>The drill in progress ("Luyện bài này"), or null.</summary>
    public DrillTally? Drill { get; set; }

    private ExamState? _exam;

    /// <summary>Called every frame by the gauges: a new exam clears the measurements.</summary>
    /// <summary>Game time at which the gauges first saw the exam in progress: its start, for times into the drive.</summary>
    public double ExamSeen { get; private set; }

    internal void Follow(ExamState exam, double now)
    {
        if (!ReferenceEquals(exam, _exam))
        {
            _exam = exam;
            ExamSeen = now;
            Measurements.Clear();
            CuesSaid.Clear();
            Moments.Clear();
            UsedInExam = Aids.None;
        }
        UsedInExam |= Aids;
    }
}
