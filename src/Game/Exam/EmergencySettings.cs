namespace DrivingExam.Game;

/// <summary>
/// The emergency-situation setting of one game, applied by the exam start right after the exam
/// begins. The random pick comes from <see cref="Source"/>. With a fixed seed (a new game's, the
/// tests' and headless runs') the same runs arm the same markers; the window clears it, and every
/// exam then draws from a source seeded by the clock. It outlives every exam.
/// </summary>
public sealed class EmergencySettings
{
    public EmergencyChoice Choice = EmergencyChoice.Default;

    /// <summary>The seed of <see cref="Source"/>, or null to seed each exam's pick from the clock.</summary>
    public int? FixedSeed = EmergencySetting.DefaultSeed;

    public Random Source = new(EmergencySetting.DefaultSeed);

    /// <summary>The seed the last exam drew its pick with (the fixed seed's source, or the clock's).</summary>
    public int LastSeed = EmergencySetting.DefaultSeed;
}
