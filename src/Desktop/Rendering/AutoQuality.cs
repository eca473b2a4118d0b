namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// The automatic quality level: it averages the frame time over each second of real time, steps a
/// level down after two slow seconds (under 59 frames a second) and a level up after
/// five fast ones. A level it had to leave is not tried again for a minute, and never after it
/// failed twice, so it does not swing between two levels. After each change it lets two seconds
/// pass before it judges again, so that the change's own cost (a new shadow map) is not counted.
/// </summary>
public sealed class AutoQuality
{
    public const double Budget = 1.0 / 60.0;
    private const double SlowFactor = 1.015, FastFactor = 0.7, RetryAfter = 60.0;
    private const int SlowSeconds = 2, FastSeconds = 5, SettleSeconds = 2;

    private readonly double[] _leftAt = [double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity];
    private readonly int[] _failures = new int[3];
    private double _clock, _windowTime;
    private int _windowFrames, _slow, _fast, _settle;

    public AutoQuality(QualityLevel start) => Level = start;

    public QualityLevel Level { get; private set; }

    /// <summary>Mean frame time of the last whole second, seconds.</summary>
    public double LastMean { get; private set; }

    /// <summary>Counts one frame of <paramref name="seconds"/> of real time; true when the level changed.</summary>
    public bool Feed(double seconds)
    {
        if (seconds <= 0 || double.IsNaN(seconds))
        {
            return false;
        }
        // A hitch (a scene load, the window moved) is not the renderer's doing.
        seconds = Math.Min(seconds, 0.25);
        _clock += seconds;
        _windowTime += seconds;
        _windowFrames++;
        if (_windowTime < 1.0)
        {
            return false;
        }
        LastMean = _windowTime / _windowFrames;
        _windowTime = 0;
        _windowFrames = 0;
        if (_settle > 0)
        {
            _settle--;
            return false;
        }
        _slow = LastMean > Budget * SlowFactor ? _slow + 1 : 0;
        _fast = LastMean < Budget * FastFactor ? _fast + 1 : 0;
        if (_slow >= SlowSeconds && Level > QualityLevel.Low)
        {
            _leftAt[(int)Level] = _clock;
            _failures[(int)Level]++;
            return Change(Level - 1);
        }
        if (_fast >= FastSeconds && Level < QualityLevel.High)
        {
            var up = Level + 1;
            if (_failures[(int)up] < 2 && _clock - _leftAt[(int)up] >= RetryAfter)
            {
                return Change(up);
            }
        }
        return false;
    }

    private bool Change(QualityLevel level)
    {
        Level = level;
        _slow = 0;
        _fast = 0;
        _settle = SettleSeconds;
        return true;
    }
}
