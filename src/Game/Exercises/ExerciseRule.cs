namespace DrivingExam.Game;

/// <summary>
/// One exercise's rule with its own state: the course markers and wheel lines it has seen, its
/// clocks and the latches that make each penalty fire once. A fresh one is made for every exam.
/// </summary>
public abstract class ExerciseRule(int number)
{
    /// <summary>The exercise number: 1 to 11 on the course, 12 and 13 the road variants.</summary>
    public int Number { get; } = number;

    /// <summary>The exercise is in progress: a hand-over makes one rule the only active one, and
    /// a rule clears its own flag when it is done.</summary>
    public bool Active { get; set; }

    /// <summary>Judges one frame. The supervisor calls it while the exercise is selected.</summary>
    public abstract void Judge(IExamContext exam);

    /// <summary>Records a penalty of this exercise.</summary>
    protected void Penalty(IExamContext exam, FaultKind kind, int points, string entry, string? line = null, Clip? clip = null)
        => exam.Record(new Fault(Number, kind, points, Disqualifies: false, entry, line, clip));

    /// <summary>Records a disqualification of this exercise and stops the car with <paramref name="stopMessage"/>.</summary>
    protected void Disqualify(IExamContext exam, FaultKind kind, string entry, string stopMessage, Clip? clip = null)
        => exam.Disqualify(new Fault(Number, kind, 0, Disqualifies: true, entry, null, clip), stopMessage);
}
