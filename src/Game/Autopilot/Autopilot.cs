// The autopilot and the headless runner live in this folder (src/Game/Autopilot).
// The autopilot drives the exam through the player's own controls: the pedal axis,
// the steering-wheel widget, the gear lever and the cockpit buttons. It never sets
// exam state or moves the car itself, so a clean run is evidence that the course can be passed.
using DrivingExam.Engine;

namespace DrivingExam.Game.Autopilot;

/// <summary>One deliberate fault the autopilot can make, for the faulty-drive tests.</summary>
public enum Mistake
{
    None,
    NoSeatBelt,
    NoLeftSignal,
    StopShortOfZone,
    RunRedLight,
    RollBackOnHill,
    HitKerb,
    CrossBoundaryLine,
    TooSlowAtSpeedUp,
    WrongExit,
    SkipExercise10,
}

/// <summary>Drives the car attached to its object through the exam, one exercise after another.</summary>
public sealed class Autopilot : Component
{
    public Mistake Mistake { get; set; }
}
