namespace DrivingExam.Game;

/// <summary>Which emergency marker an exam arms.</summary>
public enum EmergencyChoice
{
    /// <summary>Random for the whole test, off when a single exercise is practised.</summary>
    Default,
    Off,
    Random,
    Marker1,
    Marker2,
    Marker3,
}

/// <summary>
/// The emergency-situation setting of the current world's game (<see cref="EmergencySettings"/>):
/// its choice, seed and pick.
/// </summary>
public static class EmergencySetting
{
    public const int DefaultSeed = 20240601;

    private static EmergencySettings Settings => GameSession.Current.Emergency;

    public static EmergencyChoice Choice
    {
        get => Settings.Choice;
        set => Settings.Choice = value;
    }

    /// <summary>The seed the last exam drew its pick with (the fixed seed's source, or the clock's).</summary>
    public static int LastSeed => Settings.LastSeed;

    /// <summary>Seeds every following exam's pick with <paramref name="seed"/>, or with the clock when null.</summary>
    public static void UseSeed(int? seed)
    {
        var settings = Settings;
        settings.FixedSeed = seed;
        settings.LastSeed = seed ?? DefaultSeed;
        settings.Source = new Random(settings.LastSeed);
    }

    /// <summary>The marker number (1 to 3) to arm, or 0 for none.</summary>
    public static int MarkerFor(bool wholeTest)
    {
        var settings = Settings;
        var choice = settings.Choice == EmergencyChoice.Default
            ? (wholeTest ? EmergencyChoice.Random : EmergencyChoice.Off)
            : settings.Choice;
        if (choice == EmergencyChoice.Random && settings.FixedSeed is null)
        {
            settings.LastSeed = Environment.TickCount ^ (int)(DateTime.UtcNow.Ticks >> 8);
            settings.Source = new Random(settings.LastSeed);
        }
        return choice switch
        {
            EmergencyChoice.Random => settings.Source.Next(1, 4),
            EmergencyChoice.Marker1 => 1,
            EmergencyChoice.Marker2 => 2,
            EmergencyChoice.Marker3 => 3,
            _ => 0,
        };
    }

    /// <summary>The whole test runs from key "0", or from exercise 1 once the menu has chosen
    /// the whole course (which also switches off the continue question).</summary>
    public static bool IsWholeTest(int mission)
        => mission == 0 || (mission == 1 && GameSession.Current.ContinueAsked);
}
