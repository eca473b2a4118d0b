using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>The cockpit panel of the exam car and the controls in it, as built by <see cref="CockpitFactory"/>.</summary>
public sealed class Cockpit
{
    public required SceneObject Root { get; init; }
    public required Canvas Canvas { get; init; }
    public required SteeringWheel SteeringWheel { get; init; }
    public required PedalButton Accelerator { get; init; }
    public required PedalButton Brake { get; init; }
    public required Slider GearLever { get; init; }
    public required SignalButton LeftSignal { get; init; }
    public required SignalButton RightSignal { get; init; }
    public required SignalButton Hazard { get; init; }
    public required CockpitToggle IgnitionKey { get; init; }
    public required CockpitToggle SeatBelt { get; init; }
    public required HornButton Horn { get; init; }
    public required CockpitToggle PauseButton { get; init; }
    public required SceneObject StopOtherControls { get; init; }
    public required SceneObject SpeedNeedle { get; init; }
    public required SceneObject RevNeedle { get; init; }
    public required Text ScoreLabel { get; init; }
    /// <summary>The notice line "txtThongBao" (hidden until a message is shown).</summary>
    public required Text Notice { get; init; }
    /// <summary>The error line "Error_Panel/txtTTLoi" (hidden until a message is shown).</summary>
    public required Text ErrorLine { get; init; }
    /// <summary>The countdown label "txtStart" of the exam start.</summary>
    public required Text StartText { get; init; }
}
