namespace DrivingExam.Game;

/// <summary>The game's scenes by number.</summary>
public static class SceneIndex
{
    public const int Title = 0;
    public const int MainMenu = 1;
    /// <summary>The test ground with exercises 1 to 11.</summary>
    public const int Course = 2;
    public const int Road12 = 3;
    public const int Road13 = 4;

    /// <summary>The scene of road variant 12 or 13.</summary>
    public static int OfRoadVariant(int exercise) => exercise == 12 ? Road12 : Road13;
}
