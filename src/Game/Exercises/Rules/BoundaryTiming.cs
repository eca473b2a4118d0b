namespace DrivingExam.Game;

/// <summary>The timing shared by the boundary exercises 4, 6, 7 and 10: a boundary line is judged
/// again 5 s after its last penalty, and 120 s in the exercise start the over-time routine.</summary>
internal static class BoundaryTiming
{
    public const float Rearm = 5.0f;
    public const float ExerciseLimit = 120.0f;
}
