using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>Writes the exercise number to the log when its scene starts.</summary>
public class ExerciseLogger : Component
{
    protected override void FirstFrame() =>
        World.Log.Info(GameSession.Current.Exercise.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
