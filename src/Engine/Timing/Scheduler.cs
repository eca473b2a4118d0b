/*
 * Keeps the timers and routines of a world's components and runs them against its game clock.
 * Schedule and StartRoutine add entries, and RunTimers and RunRoutines compare them with Elapsed,
 * run what is due and drop what has ended. Cancelling or stopping only marks an entry, which stays
 * in its list until the next run sweeps it out.
 */
using System.Collections;

namespace DrivingExam.Engine;

/// <summary>
/// Delayed calls, repeating timers and resumable routines, all on scaled game time.
/// Due timers fire in order of due time, then of scheduling; routines resume in start order.
/// </summary>
public sealed class Scheduler
{
    private sealed class TimerEntry
    {
        public required Component Owner;
        public required Action Method;

        // The method the timer calls: a timer is cancelled by the method it was made with.
        public required System.Reflection.MethodInfo Target;
        public double Due;
        public float Period;
        public long Seq;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<TimerEntry> _timers = new();
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Snapshot that RunRoutines walks, because a resumed routine may start another and adding to a
    /// list during its own foreach throws.
    /// </summary>
    private readonly List<Routine> _routineScratch = new();
    private long _seq;

    // Game time sums float frame times, so fifty frames of 0.02 s come to a hair under 1 s;
    // a wait that is due within this tolerance fires in that frame rather than the next.
    private const double DueTolerance = 1e-5;

    internal Scheduler(World world) => _world = world;

    /// <summary>
    /// Also true when only cancelled entries remain, until RunTimers sweeps them; PendingTimerCount
    /// leaves those out.
    /// </summary>
    internal bool HasTimers => _timers.Count > 0;

    public int PendingTimerCount => _timers.Count(t => !t.Cancelled);
    public int RunningRoutineCount => _routines.Count(r => r.IsRunning);

    /// <summary>
    /// The first call comes after delay, not period; a negative delay counts as 0, and a period of
    /// 0 or less makes the timer fire once.
    /// </summary>
    internal void Schedule(Component owner, Action method, float delay, float period)
    {
        _timers.Add(new TimerEntry
        {
            Owner = owner,
            Method = method,
            Target = method.Method,
            Due = _world.Time.Elapsed + Math.Max(0f, delay),
            Period = period,
            Seq = _seq++,
        });
    }

    internal void Cancel(Component owner, System.Reflection.MethodInfo method)
    {
        if (_timers.Count == 0)
        {
            return;
        }

        foreach (var t in _timers)
        {
            if (t.Owner == owner && t.Target == method)
            {
                t.Cancelled = true;
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var t in _timers)
        {
            if (t.Owner == owner)
            {
                t.Cancelled = true;
            }
        }
    }

    /// <summary>
    /// A null method matches any live timer of the owner.
    /// </summary>
    internal bool IsScheduled(Component owner, System.Reflection.MethodInfo? method)
    {
        foreach (var t in _timers)
        {
            if (!t.Cancelled && t.Owner == owner && (method is null || t.Target == method))
            {
                return true;
            }
        }
        return false;
    }

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body, _seq++);
        _routines.Add(r);
        // Marking the current frame before the first Advance keeps RunRoutines from resuming the
        // routine again in this frame. The body runs up to its first wait here, so the returned
        // routine may already have finished.
        r.LastFrame = _world.Time.FrameCount;
        r.Advance(_world);
        return r;
    }

    internal void StopAllRoutines(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void ForgetOwner(Component owner)
    {
        CancelAll(owner);
        StopAllRoutines(owner);
    }

    /// <summary>Fires every timer that is due at the current game time.</summary>
    internal void RunTimers()
    {
        var now = _world.Time.Elapsed + DueTolerance;
        while (true)
        {
            // The earliest timer is searched afresh after each call, since a callback may add or
            // cancel timers; one it schedules with delay 0 fires in this same run.
            TimerEntry? next = null;
            foreach (var t in _timers)
            {
                if (t.Cancelled || t.Due > now)
                {
                    continue;
                }

                if (next is null || t.Due < next.Due || (t.Due == next.Due && t.Seq < next.Seq))
                {
                    next = t;
                }
            }
            if (next is null)
            {
                break;
            }

            if (next.Owner.IsDestroyed || next.Owner.IsDying)
            {
                next.Cancelled = true;
                continue;
            }
            if (next.Period > 0f)
            {
                // Counting from the old due time avoids drift and catches up on missed periods:
                // due at 1.0 with period 0.5, a clock at 2.1 fires it for 1.0, 1.5 and 2.0 and
                // leaves 2.5. Moving it before the call lets the callback cancel its own timer,
                // and keeps it repeating after an exception.
                next.Due += next.Period;
            }
            else
            {
                next.Cancelled = true;
            }

            try
            {
                next.Method();
            }
            catch (Exception ex)
            {
                _world.Log.Error($"Timer {next.Target.Name} of {next.Owner} failed: {ex}");
            }
        }
        _timers.RemoveAll(t => t.Cancelled);
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void RunRoutines()
    {
        var frame = _world.Time.FrameCount;
        var now = _world.Time.Elapsed + DueTolerance;
        _routineScratch.Clear();
        _routineScratch.AddRange(_routines);
        foreach (var r in _routineScratch)
        {
            if (!r.IsRunning || r.LastFrame == frame)
            {
                continue;
            }

            if (r.Owner.IsDestroyed || r.Owner.IsDying)
            {
                r.Stop();
                continue;
            }
            // A waiter resumes in the same frame only if the other routine ended before its turn;
            // one that waits for a routine started after it resumes a frame later.
            if (r.WaitingFor is not null)
            {
                if (r.WaitingFor.IsRunning)
                {
                    continue;
                }
            }
            else if (r.ResumeAt > now)
            {
                continue;
            }
            r.LastFrame = frame;
            r.Advance(_world);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }
}
