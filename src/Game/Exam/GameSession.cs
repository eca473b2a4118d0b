using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game;

/// <summary>
/// Everything the game keeps for one world: the exam in progress (<see cref="Exam"/>, made
/// fresh by <see cref="BeginExam"/>), and what outlives an exam: the exercise selection, the
/// continue question, the completion list, the traffic lights, the settings and the emergency's
/// seed. Two worlds in one process have two sessions and run two exams that never see each other.
/// </summary>
public sealed class GameSession
{
    public GameSession()
    {
        // The error line and the voice are the first to hear of a fault, in that order.
        FaultRecorded += ShowFaultLine;
        FaultRecorded += SpeakFault;
    }

    /// <summary>The session of the world current on this thread.</summary>
    public static GameSession Current => Of(World.Current);

    public static GameSession Of(World world)
    {
        var session = world.Services.Get<GameSession>();
        session._world ??= world;
        return session;
    }

    private World? _world;

    /// <summary>The exam in progress; replaced at every exam start.</summary>
    public ExamState Exam { get; private set; } = new();

    /// <summary>Raised with the exam that is about to be replaced, before the new one begins.</summary>
    public event Action<ExamState>? ExamEnding;

    /// <summary>Raised for every fault, after the error list and the score took it.</summary>
    public event Action<Fault>? FaultRecorded;

    /// <summary>Raised when the end chime plays: a stop judged good (exercises 2, 3 and 8), or the
    /// emergency's end signal.</summary>
    public event Action? EndChimePlayed;

    /// <summary>Starts a fresh exam: every flag, clock, latch, the score and the error list begin
    /// anew. An exam that starts at exercise 11 counts exercise 10 as done. Whether the car has
    /// left exercise 10's entry outlives a restart, unless the exam before crossed the finish: a
    /// finished test must not hand the next one over to exercise 10.</summary>
    public ExamState BeginExam(int startExercise)
    {
        var ended = Exam;
        ExamEnding?.Invoke(ended);
        Exam = new ExamState();
        Exam.ParallelParking.Passed = startExercise == FinishPractice.FinishExercise;
        if (ended.Finish.FinishLinePassed)
        {
            LeftParallelParkingEntry = false;
        }
        return Exam;
    }

    /// <summary>Records <paramref name="fault"/> in the exam in progress and tells every listener.</summary>
    public void Record(Fault fault)
    {
        var recorded = fault with { Time = CurrentTime() };
        Exam.Add(recorded);
        FaultRecorded?.Invoke(recorded);
    }

    // --- Outlive every exam ---

    /// <summary>The exercise number: written by the menu and the shortcuts before an exam, moved
    /// on by the hand-overs during it. 0 is the whole test.</summary>
    public int Exercise;

    /// <summary>The continue question was asked (or needs no asking) in this run of the course.</summary>
    public bool ContinueAsked;

    /// <summary>Entry i is exercise i + 1; made by the supervisor when its scene starts and kept
    /// across a restart.</summary>
    public List<bool>? Completion;

    /// <summary>The car body has left exercise 10's entry volume and not entered it again.</summary>
    public bool LeftParallelParkingEntry;

    /// <summary>Green for approach 1 to 4 of the crossroads (index 0 unused), as the lights show it.</summary>
    public readonly bool[] Green = new bool[5];

    /// <summary>The notice line: titles, next-exercise notices, end of test.</summary>
    public Text? NoticeLine;

    /// <summary>The error line: penalties and disqualifications.</summary>
    public Text? ErrorLine;

    public ExamSupervisor? Supervisor;
    public CourseMarkerHandler? MarkerHandler;
    public SoundBank? SoundBank;
    public StartPoseHolder? StartPoseHolder;
    public MenuManager? Menus;
    public ExamScene? Scene;

    /// <summary>The autopilot drives the next exam scene (the menu's "watch" choice).</summary>
    public bool WatchModel;

    public EmergencySettings Emergency { get; } = new();

    // The sound bank's players, as last started; they outlive the bank of one scene.
    public bool StartEngineSoundOn;
    public bool IdleEngineSoundOn;
    public bool RunningEngineSoundOn;
    public bool TurnSoundOn;

    /// <summary>The pause button may freeze the game.</summary>
    public bool PauseEnabled;

    /// <summary>The completion list last marked for a run started at exercise 11.</summary>
    public List<bool>? MarkedForFinish;

    /// <summary>Counts pedal presses, so the latest pressed pedal wins.</summary>
    public long PedalPresses;

    /// <summary>The on-screen pedals held now.</summary>
    public readonly List<PedalButton> HeldPedals = [];

    // --- Settings of this game, applied by the host ---

    public ISettingsHost Settings = new MemorySettingsHost();
    public IPracticeHost? Practice;
    public bool DesktopLayout;
    public TouchControlsMode TouchControls = TouchControlsMode.Auto;
    public MirrorQuality Mirrors = MirrorQuality.Medium;

    /// <summary>The settings screen is waiting for a key: the game's own keys do nothing.</summary>
    public bool KeyboardTaken;

    // --- Messages ---

    /// <summary>Shows <paramref name="text"/> on the notice line and restarts its timed hide.</summary>
    public void ShowNotice(string text) => Show(NoticeLine, text);

    /// <summary>Shows <paramref name="text"/> on the error line and restarts its timed hide.</summary>
    public void ShowError(string text) => Show(ErrorLine, text);

    /// <summary>Plays the end chime and tells the listeners of <see cref="EndChimePlayed"/>.</summary>
    public void PlayEndChime()
    {
        SoundBank?.PlaySoundEnd();
        EndChimePlayed?.Invoke();
    }

    /// <summary>True when no entry of the completion list is false.</summary>
    public bool AllComplete()
    {
        if (Completion is null)
        {
            return true;
        }
        foreach (var done in Completion)
        {
            if (!done)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Marks course exercise <paramref name="exercise"/> (1 to 11) as completed.</summary>
    public void SetComplete(int exercise)
    {
        var list = Completion;
        if (list is not null && exercise >= 1 && exercise <= list.Count)
        {
            list[exercise - 1] = true;
        }
    }

    private static void Show(Text? line, string text)
    {
        if (line is null)
        {
            return;
        }
        line.Owner.SetEnabled(true);
        line.GetComponent<MessageLineHide>()?.Disable();
        line.Value = text;
    }

    private void ShowFaultLine(Fault fault)
    {
        if (fault.Line is not null)
        {
            ShowError(fault.Line);
        }
    }

    private void SpeakFault(Fault fault)
    {
        if (fault.Clip is { } clip)
        {
            SoundBank?.PlayVoice(clip);
        }
    }

    private double CurrentTime() => _world?.Time.Elapsed ?? 0;
}
