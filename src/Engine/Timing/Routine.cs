using System.Collections;

namespace DrivingExam.Engine;

/// <summary>
/// A resumable routine (a C# iterator) run by the world between frames. Yield null for the
/// next frame, a <see cref="Wait"/> for game time, or another routine or iterator to wait for it.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body, long order)
    {
        Owner = owner;
        _stack.Push(body);
        Order = order;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal long Order { get; }
    internal double ResumeAt;
    internal Routine? WaitingFor;
    internal long LastFrame = -1;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
    }

    /// <summary>Runs the routine until its next wait. Returns false when it has finished.</summary>
    internal bool Advance(World world)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                world.Log.Error($"Routine of {Owner} failed: {ex}");
                Stop();
                return false;
            }
            if (!IsRunning)
            {
                return false;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    ResumeAt = double.NegativeInfinity;
                    WaitingFor = null;
                    return true;
                case Wait w:
                    ResumeAt = world.Time.Elapsed + w.Duration;
                    WaitingFor = null;
                    return true;
                case Routine other:
                    WaitingFor = other;
                    ResumeAt = double.NegativeInfinity;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    ResumeAt = double.NegativeInfinity;
                    WaitingFor = null;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
