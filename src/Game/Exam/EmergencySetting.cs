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
/// The emergency-situation setting, applied by the exam start right after the exam state is
/// reset (the reset disarms every marker). The random pick comes from <see cref="Source"/>. With
/// a fixed seed (a new process's, the tests' and headless runs') the same runs arm the same
/// markers; the game clears it, and every exam then draws from a source seeded by the clock.
/// </summary>
public static class EmergencySetting
{
    public const int DefaultSeed = 20240601;

    public static EmergencyChoice Choice = EmergencyChoice.Default;

    /// <summary>The seed of <see cref="Source"/>, or null to seed each exam's pick from the clock.</summary>
    public static int? FixedSeed = DefaultSeed;

    public static Random Source = new(DefaultSeed);

    /// <summary>The seed the last exam drew its pick with (the fixed seed's source, or the clock's).</summary>
    public static int LastSeed = DefaultSeed;

    /// <summary>Seeds every following exam's pick with <paramref name="seed"/>, or with the clock when null.</summary>
    public static void UseSeed(int? seed)
    {
        FixedSeed = seed;
        LastSeed = seed ?? DefaultSeed;
        Source = new Random(LastSeed);
    }

    /// <summary>The marker number (1 to 3) to arm, or 0 for none.</summary>
    public static int MarkerFor(bool wholeTest)
    {
        var choice = Choice == EmergencyChoice.Default
            ? (wholeTest ? EmergencyChoice.Random : EmergencyChoice.Off)
            : Choice;
        if (choice == EmergencyChoice.Random && FixedSeed is null)
        {
            LastSeed = Environment.TickCount ^ (int)(DateTime.UtcNow.Ticks >> 8);
            Source = new Random(LastSeed);
        }
        return choice switch
        {
            EmergencyChoice.Random => Source.Next(1, 4),
            EmergencyChoice.Marker1 => 1,
            EmergencyChoice.Marker2 => 2,
            EmergencyChoice.Marker3 => 3,
            _ => 0,
        };
    }

    /// <summary>The whole test runs from key "0", or from exercise 1 once the menu has chosen
    /// the whole course (which also switches off the continue question).</summary>
    public static bool IsWholeTest(int mission)
        => mission == 0 || (mission == 1 && Gamesetting.m_isContinue);
}
