using System.Numerics;

namespace DrivingExam.Game.Autopilot;

public sealed partial class ExamDrive
{
    private DrivePath? _east;

    /// <summary>From the bay road left through the crossroads to the south exit, west to the west
    /// road and round the perimeter: the railway, the gear-change straight, the parking road, the
    /// small loop and the finish road.</summary>
    private DrivePath East => _east ??= BuildEast();

    private DrivePath BuildEast()
    {
        var ex7 = Road("Ex7");
        var path = DrivePath.FromRoad(ex7, 30f, ex7.Path.Length);
        path.Road(Road("EastIn"), 0f, Road("EastIn").Path.Length);
        path.Arc(LeftTurnRadius, -90f);
        path.Road(Road("SouthOut"), 0f, Road("SouthOut").Path.Length);
        path.Road(Road("Perimeter"), 13.25f, Road("Perimeter").Path.Length);
        return path;
    }

    private float PerimeterS(float s) => East.Locate(Road("Perimeter").Path.At(s).Position);

    private IEnumerable<object?> Exercise8()
    {
        var p = East;
        Use(p);
        if (D.Progress < MarkerS(p, "Vach51", "EastIn"))
        {
            // The third pass of the crossroads (approach 1, left turn), between exercises 7 and 8.
            foreach (var s in Crossroads(p, "EastIn", "51", "Den3", Signal.Left))
            {
                yield return s;
            }

            if (ExamState.Current.Cockpit.LeftSignal)
            {
                Cockpit.LeftSignal.Press();
            }

            D.SignalGuard = 0;
        }
        var line = MarkerS(p, "VachB8", "Perimeter");
        var stop = _mistake switch
        {
            Mistake.StopShortOfZone => MarkerS(p, "Dung8", "Perimeter") - 2.5f - 1f - HalfBody,
            Mistake.StopOnStopLine => line + 0.5f - HalfBody,
            _ => line - 0.15f - 0.9f - HalfBody,
        };
        if (_mistake != Mistake.NoStop)
        {
            foreach (var s in StopAt(p, stop, Cruise))
            {
                yield return s;
            }

            foreach (var s in Wait(1.5f))
            {
                yield return s;
            }
        }
        if (_mistake == Mistake.OverTime)
        {
            foreach (var s in StandUntilPenalised())
            {
                yield return s;
            }
        }

        foreach (var s in Drive(p, line + HalfBody + 0.5f, Slow))
        {
            yield return s;
        }
    }

    private IEnumerable<object?> Exercise9()
    {
        var p = East;
        var gearChange = MarkerS(p, "Tangso", "Perimeter");
        var speedUp = MarkerS(p, "Tangtoc", "Perimeter");
        var slowDown = MarkerS(p, "Giamtoc", "Perimeter");
        foreach (var s in ShiftTo(2))
        {
            yield return s;
        }

        foreach (var s in Drive(p, gearChange - HalfBody, Cruise))
        {
            yield return s;
        }

        if (_mistake == Mistake.OverTime)
        {
            // Past the gear-change line, where the exercise's clock runs.
            foreach (var s in StopAt(p, gearChange + HalfBody + 1f, Cruise))
            {
                yield return s;
            }

            foreach (var s in StandUntilPenalised())
            {
                yield return s;
            }
        }

        var fast = _mistake == Mistake.TooSlowAtSpeedUp ? 18f : 29f;
        Use(p);
        D.TargetSpeed = fast;
        while (D.Progress < speedUp - HalfBody + 0.3f)
        {
            if (D.Speed > 14f && D.CurrentGear < 3)
            {
                D.Gear(3);
            }

            yield return null;
        }
        D.TargetSpeed = _mistake == Mistake.TooFastAtSlowDown ? fast : 12f;
        while (D.Progress < slowDown + HalfBody + 1f)
        {
            yield return null;
        }

        foreach (var s in ShiftTo(2))
        {
            yield return s;
        }

        foreach (var s in Drive(p, slowDown + HalfBody + 4f, Cruise))
        {
            yield return s;
        }
    }

    private IEnumerable<object?> Exercise10()
    {
        var p = East;
        // Along the parking road to where the reverse begins: the rear axle level with the box's
        // west part, the body still short of the exit marker.
        var stopRearX = 39.4f;
        var stopS = p.Locate(V(stopRearX - 1.275f, -10.44f));
        foreach (var s in Drive(p, stopS - 14f, Cruise))
        {
            yield return s;
        }

        if (_mistake == Mistake.SkipExercise10)
        {
            foreach (var s in Drive(p, PerimeterS(236f), Slow))
            {
                yield return s;
            }

            yield break;
        }
        foreach (var s in ShiftTo(1))
        {
            yield return s;
        }

        foreach (var s in StopAt(p, stopS, Slow))
        {
            yield return s;
        }

        if (_mistake == Mistake.OverTime)
        {
            foreach (var s in StandUntilPenalised())
            {
                yield return s;
            }
        }
        foreach (var s in ShiftTo(-1))
        {
            yield return s;
        }
        // Reverse in: right lock until the rear axle is half way across, left lock back to
        // straight, which leaves it on the box's middle line.
        var startZ = D.RearAxle.Y;
        // Aimed a little south of the box's middle: the north side has a line, the south side none.
        // Aimed further north, the right wheels reach the box's side and end lines.
        var midZ = (startZ + (_mistake == Mistake.CrossBoundaryLine ? -7.25f : -7.5f)) / 2f;
        foreach (var s in SetWheel(FullLock))
        {
            yield return s;
        }

        D.TargetSpeed = Creep;
        while (D.RearAxle.Y < midZ)
        {
            yield return null;
        }

        foreach (var s in StopHere())
        {
            yield return s;
        }

        foreach (var s in TurnTo(-FullLock, -90f, Creep))
        {
            yield return s;
        }

        foreach (var s in StopHere())
        {
            yield return s;
        }

        foreach (var s in SetWheel(0f))
        {
            yield return s;
        }

        foreach (var s in ShiftTo(1))
        {
            yield return s;
        }
        // Forward onto the stop line with both rear wheels.
        var into = new DrivePath(D.RearAxle, -90f).Line(4f);
        Use(into);
        D.TargetSpeed = Creep;
        while (!ExamState.Current.ParallelParking.Passed && D.RearAxle.X > 42.9f)
        {
            yield return null;
        }

        foreach (var s in StopHere())
        {
            yield return s;
        }
        // Out to the lane: left lock until heading south-west, then back onto the road.
        foreach (var s in TurnTo(-FullLock, -135f, Creep))
        {
            yield return s;
        }

        Use(p);
        var look = D.Lookahead;
        D.Lookahead = 2f;
        foreach (var s in Drive(p, PerimeterS(236f), Creep + 1f))
        {
            yield return s;
        }

        D.Lookahead = look;
    }

    private IEnumerable<object?> Exercise11()
    {
        var p = East;
        var finish = MarkerS(p, "VachB11", "Perimeter");
        foreach (var s in Drive(p, finish - HalfBody - 5f, Cruise))
        {
            yield return s;
        }

        if (_mistake == Mistake.OverTime)
        {
            foreach (var s in StandUntilPenalised())
            {
                yield return s;
            }
        }
        if (_mistake != Mistake.NoRightSignalAtFinish)
        {
            Cockpit.RightSignal.Press();
            D.SignalGuard = -1;
        }
        foreach (var s in Drive(p, finish + HalfBody + 2f, Slow))
        {
            yield return s;
        }

        foreach (var s in StopHere())
        {
            yield return s;
        }

        if (ExamState.Current.Cockpit.RightSignal)
        {
            Cockpit.RightSignal.Press();
        }

        D.SignalGuard = 0;
    }

    /// <summary>Road variants: left signal on before the start line and kept on, third gear before
    /// the 15-metre line. The car starts in its lane and follows it; the road bends only to the
    /// left, so no correction to the right reaches the angle that cancels the signal.</summary>
    private IEnumerable<object?> RoadVariant()
    {
        var leg = _layout.Route[0];
        var road = Road(leg.Road);
        var p = new DrivePath(D.Position, 0f);
        p.Road(road, road.Path.Project(D.Position) + 3f, leg.To);
        Use(p);
        if (_mistake != Mistake.NoLeftSignal)
        {
            Cockpit.LeftSignal.Press();
            D.SignalGuard = 1;
        }
        foreach (var s in Drive(p, p.Locate(V(D.Position.X, -113f)), Slow))
        {
            yield return s;
        }

        foreach (var s in ShiftTo(2))
        {
            yield return s;
        }

        foreach (var s in Drive(p, p.Locate(V(D.Position.X, -108f)), Cruise))
        {
            yield return s;
        }

        if (_mistake != Mistake.NoShiftUp)
        {
            foreach (var s in ShiftTo(3))
            {
                yield return s;
            }
        }

        foreach (var s in Drive(p, p.Length - 2f, Cruise + 3f))
        {
            yield return s;
        }
    }
}
