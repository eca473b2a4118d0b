namespace DrivingExam.Game;

/// <summary>
/// Practising the finish alone: a run that starts at exercise 11 counts exercises 3, 7 and 10 as
/// done, so driving it well ends with the completed-test notice. The holder's exercise number
/// carries the choice through the reload; the new scene's supervisor builds a fresh completion
/// list, which is marked as soon as it appears.
/// </summary>
public static class FinishPractice
{
    public const int FinishExercise = 11;

    // Entries of exercises 3, 7 and 10.
    private static readonly int[] SkippedEntries = [2, 6, 9];

    private static List<bool>? _marked;

    /// <summary>Forgets which completion list was marked (a new process has marked none).</summary>
    internal static void ForgetMarks() => _marked = null;

    public static void MarkSkippedComplete(List<bool>? list)
    {
        if (list is null)
        {
            return;
        }
        foreach (var i in SkippedEntries)
        {
            if (i < list.Count)
            {
                list[i] = true;
            }
        }
    }

    /// <summary>Marks a completion list built for a run started at exercise 11, once per list.</summary>
    public static void Apply()
    {
        var list = Gamesetting.m_listTestComplete;
        if (list is null || ReferenceEquals(list, _marked))
        {
            return;
        }
        _marked = list;
        if (IdentifyCarPosition.instance?.currentMission == FinishExercise)
        {
            MarkSkippedComplete(list);
        }
    }
}
