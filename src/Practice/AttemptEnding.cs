namespace DrivingExam.Practice;

/// <summary>
/// How a drive ended. Only a finished exam has a result the examiner gave in full; a
/// disqualification ends it early; every other ending leaves the drive unfinished ("Bỏ dở").
/// </summary>
public enum AttemptEnding
{
    /// <summary>The exam ran to its end (the whole test's finish line, or the exercise driven).</summary>
    Finished,
    Disqualified,
    /// <summary>Left for a new start of the exam (P, F3, an exercise's shortcut).</summary>
    Restarted,
    /// <summary>Left with "Thoát" or the menu.</summary>
    Quit,
    WindowClosed,
    /// <summary>A headless run stopped by --until.</summary>
    StoppedByUntil,
    /// <summary>A headless run whose script ran out before the exam ended.</summary>
    ScriptEnded,
    /// <summary>A headless run that reached its limit of game time.</summary>
    TimeLimit,
    /// <summary>An attempt of an older history that cannot show it finished.</summary>
    Unknown,
}

public static class AttemptEndings
{
    public static bool IsAbandoned(this AttemptEnding ending) => ending is not (AttemptEnding.Finished or AttemptEnding.Disqualified);

    /// <summary>The ending as the history file keeps it.</summary>
    public static string Key(this AttemptEnding ending) => ending switch
    {
        AttemptEnding.Finished => "finished",
        AttemptEnding.Disqualified => "disqualified",
        AttemptEnding.Restarted => "restarted",
        AttemptEnding.Quit => "quit",
        AttemptEnding.WindowClosed => "window closed",
        AttemptEnding.StoppedByUntil => "until",
        AttemptEnding.ScriptEnded => "inputs done",
        AttemptEnding.TimeLimit => "time limit",
        _ => "unknown",
    };

    public static AttemptEnding FromKey(string? key) =>
        Enum.GetValues<AttemptEnding>().FirstOrDefault(e => e.Key() == key, AttemptEnding.Unknown);

    /// <summary>Why an unfinished drive stopped, for the player; empty for a drive that ended.</summary>
    public static string Reason(this AttemptEnding ending) => ending switch
    {
        AttemptEnding.Restarted => "thi lại",
        AttemptEnding.Quit => "thoát",
        AttemptEnding.WindowClosed => "đóng cửa sổ",
        AttemptEnding.StoppedByUntil => "dừng theo --until",
        AttemptEnding.ScriptEnded => "hết kịch bản",
        AttemptEnding.TimeLimit => "hết thời gian",
        AttemptEnding.Unknown => "không rõ",
        _ => "",
    };

    /// <summary>
    /// The ending of a headless run from why it stopped (the report's "ended"); a disqualified
    /// exam is over whatever stopped the run.
    /// </summary>
    public static AttemptEnding OfRun(string ended, bool disqualified) =>
        disqualified ? AttemptEnding.Disqualified : ended switch
        {
            "exercise over" or "finished" => AttemptEnding.Finished,
            "until" => AttemptEnding.StoppedByUntil,
            "inputs done" => AttemptEnding.ScriptEnded,
            "time limit" => AttemptEnding.TimeLimit,
            "restarted" => AttemptEnding.Restarted,
            "quit" => AttemptEnding.Quit,
            "window closed" => AttemptEnding.WindowClosed,
            _ => AttemptEnding.Unknown,
        };
}
