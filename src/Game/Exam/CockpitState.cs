namespace DrivingExam.Game;

/// <summary>The cockpit switches as the exam reads them; one set per exam.</summary>
public sealed class CockpitState
{
    public bool EngineOn;
    public bool SeatBelt;
    public bool LeftSignal;
    public bool RightSignal;
    public bool HazardLights;
    public bool HandBrake;
    public bool DoorClosed;
    public bool Horn;
}
