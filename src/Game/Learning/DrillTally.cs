namespace DrivingExam.Game.Learning;

/// <summary>"Luyện bài này": one exercise driven again and again, with its running tally.</summary>
public sealed class DrillTally
{
    public DrillTally(int exercise) => Exercise = exercise;

    public int Exercise { get; }
    public int Tries { get; private set; }
    public int Passes { get; private set; }

    private readonly List<int> _distances = [];

    /// <summary>The average distance of the stops to their lines, or null without one.</summary>
    public double? AverageDistanceCm => _distances.Count == 0 ? null : _distances.Average();

    /// <summary>Counts one try: passed when it cost no point; the stop's distance when it had one.</summary>
    public void Count(bool passed, int? stopDistanceCm)
    {
        Tries++;
        if (passed)
        {
            Passes++;
        }
        if (stopDistanceCm is { } d)
        {
            _distances.Add(d);
        }
    }

    /// <summary>"Lần 3: đạt 2/3 · trung bình 24 cm trước vạch".</summary>
    public string Line()
    {
        var text = $"Luyện bài {Exercise}: {Passes}/{Tries} lần đạt";
        if (AverageDistanceCm is { } avg)
        {
            text += $" · trung bình {Math.Round(avg):0} cm trước vạch";
        }
        return text;
    }
}
