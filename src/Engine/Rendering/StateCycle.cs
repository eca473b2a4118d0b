namespace DrivingExam.Engine.Rendering;

/// <summary>
/// A cycle of named states on one object, restarted with <see cref="Play"/>. The renderer and
/// components read the state and its time; a blink state toggles <see cref="BlinkOn"/> with its period.
/// </summary>
public sealed class StateCycle : Component
{
    private readonly Dictionary<string, float> _blinkPeriods = new(StringComparer.Ordinal);

    public string CurrentState { get; private set; } = "";
    public float StateTime { get; private set; }
    public long RestartCount { get; private set; }

    /// <summary>Declares a state that blinks on and off with the given full period in seconds.</summary>
    public void AddBlinkState(string name, float period) => _blinkPeriods[name] = period;

    /// <summary>Restarts the cycle at a named state.</summary>
    public void Play(string state)
    {
        CurrentState = state;
        StateTime = 0f;
        RestartCount++;
    }

    /// <summary>On for the first half of each period of a blink state; always on otherwise.</summary>
    public bool BlinkOn
    {
        get
        {
            if (!Enabled)
            {
                return false;
            }

            if (!_blinkPeriods.TryGetValue(CurrentState, out var period) || period <= 0f)
            {
                return true;
            }

            return StateTime % period < period * 0.5f;
        }
    }

    protected internal override void FrameStep() => StateTime += World.Time.DeltaTime;
}
