using DrivingExam.Game.Replay;

namespace DrivingExam.Desktop.Replay;

/// <summary>What the replay bar shows and what its buttons ask of the viewer that owns the replay.</summary>
public interface IReplayBarHost
{
    /// <summary>The replay, or null while it is being built.</summary>
    ReplayPlayer? Player { get; }

    /// <summary>The share of the recording built so far, while the replay is being built.</summary>
    double OpeningProgress { get; }

    string Title { get; }
    bool GhostOn { get; }
    bool OrbitOn { get; }

    /// <summary>The "Vì sao?" card of the penalty mark last tapped, while it is open.</summary>
    Game.Learning.FaultCard? Card { get; }

    // The buttons' commands; the viewer runs them in the replay's world.
    void TogglePlay();
    void Slower();
    void Faster();
    void Seek(double time);
    void Jump(TimelineMark mark);
    void NextCamera();
    void ToggleOrbit();
    void ToggleGhost();
    void TakeOver();
    void Exit();
    void ReplayBeforeFault();
    void CloseCard();

    /// <summary>Turns the free camera by a pointer's movement in screen pixels (x right, y up).</summary>
    void DragOrbit(float dx, float dy);
}
