namespace DrivingExam.Game;

/// <summary>
/// One exam: the score, the faults and the error list, whether it runs, the cockpit switches as
/// the rules read them, the emergency, and every exercise's rule with its own state. Made fresh
/// at each exam start (<see cref="GameSession.BeginExam"/>), so nothing of an earlier exam is
/// judged again.
/// </summary>
public sealed class ExamState
{
    private readonly ExerciseRule?[] _byNumber;

    public ExamState()
    {
        _byNumber =
        [
            null, Start, PedestrianStop, HillStart, WheelTrack, Crossroads, WindingRoad,
            ReverseParking, Railway, GearChange, ParallelParking, Finish, Road12, Road13,
        ];
    }

    /// <summary>The exam in progress of the world current on this thread.</summary>
    public static ExamState Current => GameSession.Current.Exam;

    public int Score { get; internal set; } = 100;

    /// <summary>One entry per penalty, as written; never shown on screen.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The same penalties as records.</summary>
    public IReadOnlyList<Fault> Faults => _faults;

    private readonly List<string> _errors = [];
    private readonly List<Fault> _faults = [];

    /// <summary>The whole test is driven (key 0, or the menu's whole course): the next exercise
    /// is announced along the route.</summary>
    public bool WholeTest;

    /// <summary>The countdown has shown "BẮT ĐẦU": the rules judge.</summary>
    public bool Running;

    /// <summary>The pedals reach the car: from "BẮT ĐẦU" on, or at once when an exercise's key
    /// starts it with no countdown running.</summary>
    public bool PedalsLive;

    /// <summary>The supervisor has disqualified the candidate below the pass mark.</summary>
    public bool Disqualified;

    /// <summary>Seconds of the exam while the game runs at full speed (exercise 1's clock).</summary>
    public float Clock;

    /// <summary>A fault of this exam ended the drive.</summary>
    public bool IsDisqualified
    {
        get
        {
            foreach (var fault in _faults)
            {
                if (fault.Disqualifies)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The last fault that ended the drive, or null.</summary>
    public Fault? LastDisqualification => _faults.FindLast(f => f.Disqualifies);

    public CockpitState Cockpit { get; } = new();

    /// <summary>The emergency marker (1 to 3) this exam arms, 0 for none.</summary>
    public int ArmedEmergency;

    /// <summary>The emergency has begun and is being judged.</summary>
    public bool EmergencyInProgress;

    public StartExercise Start { get; } = new();
    public PedestrianStopExercise PedestrianStop { get; } = new();
    public HillStartExercise HillStart { get; } = new();
    public WheelTrackExercise WheelTrack { get; } = new();
    public CrossroadsExercise Crossroads { get; } = new();
    public WindingRoadExercise WindingRoad { get; } = new();
    public ReverseParkingExercise ReverseParking { get; } = new();
    public RailwayStopExercise Railway { get; } = new();
    public GearChangeExercise GearChange { get; } = new();
    public ParallelParkingExercise ParallelParking { get; } = new();
    public FinishExercise Finish { get; } = new();
    public RoadVariantExercise Road12 { get; } = new(12);
    public RoadVariantExercise Road13 { get; } = new(13);
    public EmergencyRule Emergency { get; } = new();

    /// <summary>Exercise <paramref name="number"/>'s rule, or null outside 1 to 13.</summary>
    public ExerciseRule? Rule(int number) => number >= 1 && number < _byNumber.Length ? _byNumber[number] : null;

    public bool IsActive(int number) => Rule(number)?.Active ?? false;

    /// <summary>Makes exercise <paramref name="number"/> the only active one (none outside 1 to 13).</summary>
    public void HandOver(int number)
    {
        for (var i = 1; i < _byNumber.Length; i++)
        {
            _byNumber[i]!.Active = i == number;
        }
    }

    /// <summary>An entry given as text alone (a fixture's), read as a fault of no points.</summary>
    internal void AddEntry(string entry) =>
        Add(new Fault(0, FaultKind.ExerciseNotDone, 0, ExamOutcome.IsDisqualification(entry), entry));

    /// <summary>Drops the entries so far, keeping the score (a fixture's fresh start of the records).</summary>
    internal void ClearEntries()
    {
        _errors.Clear();
        _faults.Clear();
    }

    internal void Add(Fault fault)
    {
        _errors.Add(fault.Entry);
        _faults.Add(fault);
        Score -= fault.Points;
    }
}
