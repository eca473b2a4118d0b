/*
 * Turns engine callbacks into journal strings of the form label.what, so that a test can compare
 * their order and times with a plain list. The engine calls the hooks, while tests schedule Tick
 * and WaitThenNote themselves.
 */
using System.Collections;

namespace DrivingExam.Engine.Tests;

/// <summary>A component that records every hook it receives, in order, into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Notes made before a test assigns the journal are dropped.
    /// </summary>
    public List<string>? Journal;
    public string Label = "";
    public int FrameSteps, PhysicsSteps;
    /// <summary>Records only timers and routines, not lifecycle hooks.</summary>
    public bool Quiet;

    private void Note(string what)
    {
        // An '@' marks an entry that carries a time, which is what Quiet still lets through.
        if (!Quiet || what.Contains('@'))
        {
            Journal?.Add($"{Label}.{what}");
        }
    }

    protected override void OnLoad() => Note("load");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void FirstFrame() => Note("start");
    protected override void FrameStep()
    {
        FrameSteps++;
        // Noting the first frame alone keeps the journal short while the counter goes on.
        if (FrameSteps == 1)
        {
            Note("update");
        }
    }
    protected override void PhysicsStep() => PhysicsSteps++;
    protected override void OnDestroy() => Note("destroy");

    public void Tick() => Note("tick@" + World.Time.Elapsed.ToString("0.00"));

    public IEnumerator WaitThenNote(float seconds, string what)
    {
        yield return Wait.Seconds(seconds);
        Note(what + "@" + World.Time.Elapsed.ToString("0.00"));
    }
}

/// <summary>Holds references that a copy must remap.</summary>
public sealed class Linker : Component
{
    public SceneObject? Target;
    public Transform? TargetTransform;
    public Probe? TargetProbe;
    public List<SceneObject> Many = new();
    public SceneObject? Outside;
    public int Number;
}
