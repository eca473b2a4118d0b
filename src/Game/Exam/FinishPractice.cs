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
        var list = GameSession.Current.Completion;
        if (list is null || ReferenceEquals(list, GameSession.Current.MarkedForFinish))
        {
            return;
        }
        GameSession.Current.MarkedForFinish = list;
        if (GameSession.Current.StartPoseHolder?.currentMission == FinishExercise)
        {
            MarkSkippedComplete(list);
        }
    }
}
