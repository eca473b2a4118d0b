using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game.Autopilot;

public sealed partial class ExamDrive
{
    private DrivePath? _north;

    /// <summary>From the narrow road's end south into the crossroads, right to the west and round
    /// the turnaround, back east over the crossroads, the winding road, and up the bay road to
    /// where the reverse into the bay begins.</summary>
    private DrivePath North => _north ??= BuildNorth();

    private const float BayTurnRadius = 3.3f;
    private static readonly Vector2 BayLine = new(58.2f, -40f);

    /// <summary>Rear-axle radius of the right turn from the north arm into the west exit: the
    /// tightest the car takes, so that its inner rear wheel clears the kerb corner.</summary>
    private const float RightTurnRadius = 3.04f;

    /// <summary>Rear-axle radius of the left turn from the east arm into the south exit.</summary>
    private const float LeftTurnRadius = 5.25f;

    private DrivePath BuildNorth()
    {
        var north = Road("NorthIn");
        // The turn begins where the rear axle is its radius short of the west exit's lane.
        var early = RightTurnRadius - 1.75f;
        var path = DrivePath.FromRoad(north, 0f, north.Path.Length - early);
        path.Arc(RightTurnRadius, 90f);
        path.Road(Road("WestOut"), early, Road("WestOut").Path.Length);
        path.Road(Road("WestIn"), 0f, Road("WestIn").Path.Length);
        path.Road(Road("Ex6"), 0f, Road("Ex6").Path.Length);
        path.Road(Road("Perimeter"), 144.72f, 145.95f);
        // The bay road, with the rear axle kept on the line the reverse turn starts from.
        var x0 = BayLine.X - 4.4f - BayTurnRadius;
        path.Road(Road("Ex7"), 0f, 7.07f);
        path.LineTo(V(x0, -36.4f + 10f));
        return path;
    }

    /// <summary>The first pass (approach 4, right turn) and, in the whole test, the second
    /// (approach 3, straight on) that leads to exercise 6.</summary>
    private IEnumerable<object?> Exercise5()
    {
        var p = North;
        foreach (var s in Drive(p, 6f, Slow))
        {
            yield return s;
        }

        foreach (var s in Crossroads(p, "NorthIn", "54", "Den4", Signal.Right))
        {
            yield return s;
        }

        if (ExamState.Current.Cockpit.RightSignal)
        {
            Cockpit.RightSignal.Press();
        }

        D.SignalGuard = 0;
        if (!_whole)
        {
            yield break;
        }

        foreach (var s in Crossroads(p, "WestIn", "53", "Den1", Signal.None))
        {
            yield return s;
        }

        var end = MarkerS(p, "KT53", "Ex6") + HalfBody + 0.5f;
        foreach (var s in Drive(p, end, Slow))
        {
            yield return s;
        }
    }

    private enum Signal { None, Left, Right }

    private enum JunctionFault { None, RunRed, StopPastLine, StopShort, Linger, LingerTooLong, WrongExit, CentreLine }

    /// <summary>The fault the mistake makes on the pass of approach <paramref name="n"/> ("51" to "54").</summary>
    private JunctionFault FaultOn(string n) => (_mistake, n) switch
    {
        (Mistake.RunRedLight, "54") or (Mistake.RunRedLightOnApproach3, "53") or (Mistake.RunRedLightOnApproach1, "51") => JunctionFault.RunRed,
        (Mistake.StopPastLineOnRed, "54") or (Mistake.StopPastLineOnRedOnApproach3, "53") or (Mistake.StopPastLineOnRedOnApproach1, "51") => JunctionFault.StopPastLine,
        (Mistake.StopShortOnRed, "54") or (Mistake.StopShortOnRedOnApproach3, "53") or (Mistake.StopShortOnRedOnApproach1, "51")
            or (Mistake.WideRightTurnThenStopShortOnApproach3, "53") => JunctionFault.StopShort,
        (Mistake.LingerInCrossroads, "54") or (Mistake.LingerInCrossroadsOnApproach3, "53") or (Mistake.LingerInCrossroadsOnApproach1, "51") => JunctionFault.Linger,
        (Mistake.LingerInCrossroadsTooLong, "54") or (Mistake.LingerInCrossroadsTooLongOnApproach3, "53") or (Mistake.LingerInCrossroadsTooLongOnApproach1, "51") => JunctionFault.LingerTooLong,
        (Mistake.WrongExit, "54") or (Mistake.WrongExitOnApproach3, "53") or (Mistake.WrongExitOnApproach1, "51") => JunctionFault.WrongExit,
        (Mistake.CrossCentreLine, "54") => JunctionFault.CentreLine,
        _ => JunctionFault.None,
    };

    /// <summary>Drives <paramref name="path"/> to its end, or until a disqualification switches the engine off.</summary>
    private IEnumerable<object?> DriveOff(DrivePath path, float kmh)
    {
        foreach (var s in Drive(path, path.Length - 1f, kmh))
        {
            if (!ExamState.Current.Cockpit.EngineOn)
            {
                break;
            }
            yield return s;
        }
        D.TargetSpeed = 0f;
    }

    /// <summary>The wrong way out of the crossroads from approach <paramref name="n"/>'s stop line.</summary>
    private DrivePath WrongWayOut(string n)
    {
        switch (n)
        {
            case "54":
                // Straight on to the south instead of turning right.
                return new DrivePath(V(5.25f, D.RearAxle.Y), 180f).LineTo(V(5.25f, -24f));
            case "53":
                // Left to the north instead of straight on to the east.
                var west = Road("WestIn");
                return DrivePath.FromRoad(west, west.Path.Length - 4f, west.Path.Length).Arc(LeftTurnRadius, -90f).Road(Road("NorthOut"), 0f, 9f);
            default:
                // Straight on to the west instead of turning left.
                var east = Road("EastIn");
                return DrivePath.FromRoad(east, east.Path.Length - 4f, east.Path.Length).Road(Road("WestOut"), 0f, 9f);
        }
    }

    /// <summary>
    /// One pass of the crossroads, on to the pass's end line. The approach's clock starts at the
    /// first green it sees, so the car enters on green only with time left to reach the line, else
    /// waits before the approach marker for the next red; it then stops in the zone unless green
    /// has come meanwhile, and drives through on green with the turn's signal on.
    /// </summary>
    private IEnumerable<object?> Crossroads(DrivePath p, string road, string n, string lightName, Signal signal)
    {
        var fault = FaultOn(n);
        var onRed = fault is JunctionFault.RunRed or JunctionFault.StopPastLine or JunctionFault.StopShort;
        var light = SceneObject.Find(lightName)?.GetComponent<TrafficLight>();
        var approach = MathF.Min(MarkerS(p, "Huong" + n, road), MarkerS(p, "Bai5", road));
        var line = MarkerS(p, "Vach" + n, road);
        var hold = approach - 0.15f - HalfBody - 0.6f;
        var stop = line - 0.15f - 0.85f - HalfBody;
        var end = _layout.Markers.First(m => m.Name == "KT" + n);
        var endLine = MarkerS(p, end.Name, end.Road) + HalfBody + 0.5f;
        bool Green() => light is not null && light.bool_green;
        // Green with time left on its countdown to reach the line from where the car is.
        bool GoGreen() => Green() && light!.limit_green >= (line + 1f - D.Progress) / (Slow / 3.6f) + 3f;
        if (signal != Signal.None && _mistake != Mistake.NoTurnSignal)
        {
            (signal == Signal.Left ? Cockpit.LeftSignal : Cockpit.RightSignal).Press();
            D.SignalGuard = signal == Signal.Left ? 1 : -1;
        }
        if (fault == JunctionFault.CentreLine)
        {
            // The left wheels over the solid centre line on the way to the stop line.
            var drift = Drift(road, Road(road).Path.Project(D.Position) + 1f, Road(road).Path.Length + 6f, -1.3f);
            foreach (var s in DriveOff(drift, Slow))
            {
                yield return s;
            }

            yield break;
        }
        if (D.Progress < hold)
        {
            foreach (var s in StopAt(p, hold, Cruise))
            {
                yield return s;
            }

            if (!onRed)
            {
                while ((Green() && !GoGreen()) || (light is not null && light.bool_yellow))
                {
                    yield return null;
                }
            }
        }
        if (onRed)
        {
            // Red with time to spare.
            while (light is not null && !(light.bool_red && light.limit_red >= 15))
            {
                yield return null;
            }
        }
        if (fault == JunctionFault.RunRed)
        {
            // Over the line without stopping and on to the end line.
            foreach (var s in Drive(p, endLine, Slow))
            {
                yield return s;
            }

            yield break;
        }
        // The standing start of the right turn lies past the stop line.
        var turnIn = p.Locate(V(5.25f, -15.25f + RightTurnRadius)) + Driver.Wheelbase / 2f;
        var pastLine = signal == Signal.Right ? turnIn : line + 0.8f - HalfBody;
        if (fault == JunctionFault.StopShort)
        {
            // Past the board, short of the stop zone.
            foreach (var s in StopAt(p, MarkerS(p, "Bai5", road) + 2.5f - HalfBody, Slow))
            {
                yield return s;
            }

            foreach (var s in Wait(1.5f))
            {
                yield return s;
            }
        }
        if (fault == JunctionFault.StopPastLine)
        {
            foreach (var s in StopAt(p, pastLine, Slow))
            {
                yield return s;
            }

            foreach (var s in Wait(1.5f))
            {
                yield return s;
            }
        }
        Use(p);
        while (D.Progress < stop - 0.5f && !GoGreen())
        {
            var d = stop - D.Progress;
            D.TargetSpeed = MathF.Min(Slow, 2.5f + 6f * MathF.Sqrt(MathF.Max(d, 0f)));
            yield return null;
        }
        if (!GoGreen())
        {
            foreach (var s in StopAt(p, stop, Slow))
            {
                yield return s;
            }

            while (!GoGreen())
            {
                yield return null;
            }
        }
        if (fault == JunctionFault.WrongExit)
        {
            var wrong = WrongWayOut(n);
            foreach (var s in Drive(wrong, wrong.Length - 1f, Slow))
            {
                yield return s;
            }

            yield break;
        }
        if (fault is JunctionFault.Linger or JunctionFault.LingerTooLong)
        {
            // Over the line on green, then standing until the crossroads' clock has judged.
            foreach (var s in StopAt(p, pastLine, Slow))
            {
                yield return s;
            }

            foreach (var s in StandUntilPenalised(fault == JunctionFault.Linger ? 1 : 2))
            {
                yield return s;
            }
        }
        var wide = _mistake is Mistake.WideRightTurn or Mistake.WideRightTurnThenStopShortOnApproach3;
        if (signal == Signal.Right && !wide)
        {
            // The tight right turn at full lock, begun standing so that the car does not swing wide
            // over the west arm's stop line.
            foreach (var s in StopAt(p, turnIn, Creep))
            {
                yield return s;
            }

            foreach (var s in TurnTo(FullLock, -90f, Creep))
            {
                yield return s;
            }
        }
        // The right turn is taken slowly, so that the car does not swing wide.
        foreach (var s in Drive(p, endLine, signal == Signal.Right ? Creep : Slow))
        {
            yield return s;
        }
    }

    private IEnumerable<object?> Exercise6()
    {
        var p = North;
        var winding = p.Locate(Road("Ex6").Path.At(19.5f).Position);
        var end = MarkerS(p, "KTBai6", "Ex6") + 0.5f;
        foreach (var s in Drive(p, winding - 10f, Cruise))
        {
            yield return s;
        }

        var look = D.Lookahead;
        D.Lookahead = 2f;
        if (_mistake == Mistake.CrossBoundaryLine)
        {
            // The right wheels over the right boundary line along the first bend.
            var wide = Drift("Ex6", Road("Ex6").Path.Project(D.Position) + 1f, 25f, 0.95f, ease: 4f);
            foreach (var s in Drive(wide, wide.Length - 1f, Slow - 2f))
            {
                yield return s;
            }
        }
        if (_mistake == Mistake.OverTime)
        {
            foreach (var s in Drive(p, end - 4f, Slow - 2f))
            {
                yield return s;
            }

            foreach (var s in StandUntilPenalised())
            {
                yield return s;
            }
        }
        foreach (var s in Drive(p, end, Slow - 2f))
        {
            yield return s;
        }

        D.Lookahead = look;
    }

    private IEnumerable<object?> Exercise7()
    {
        var p = North;
        // Forward up the bay road until the rear axle is just past the reverse turn's start.
        var x0 = BayLine.X - 4.4f - BayTurnRadius;
        var z0 = BayLine.Y + BayTurnRadius;
        foreach (var s in Drive(p, p.Locate(V(x0, z0 - 12f)), Cruise))
        {
            yield return s;
        }

        if (_mistake == Mistake.CrossBoundaryLine)
        {
            // The left wheels over the line along the bay road's far edge, then back to the lane.
            var from = Road("Ex7").Path.Project(D.Position) + 1f;
            var wide = Drift("Ex7", from, from + 12f, -2.3f);
            foreach (var s in Drive(wide, wide.Length - 1f, Creep))
            {
                yield return s;
            }
            Use(p);
        }
        if (_mistake == Mistake.OverTime)
        {
            foreach (var s in StandUntilPenalised())
            {
                yield return s;
            }
        }

        while (D.RearAxle.Y < z0 + 0.3f)
        {
            D.TargetSpeed = Creep;
            yield return null;
        }
        foreach (var s in StopHere())
        {
            yield return s;
        }

        foreach (var s in ShiftTo(-1))
        {
            yield return s;
        }

        var back = new DrivePath(V(x0, z0 + 0.3f), 180f).Line(0.3f).Arc(BayTurnRadius, -90f).LineTo(BayLine + V(1.5f, 0f));
        Use(back, reverse: true);
        D.TargetSpeed = Creep;
        var look = D.Lookahead;
        D.Lookahead = 1.5f;
        while (D.RearAxle.X < BayLine.X - 0.05f && !ExamState.Current.ReverseParking.Parked)
        {
            yield return null;
        }

        foreach (var s in StopHere())
        {
            yield return s;
        }

        D.Lookahead = look;
        foreach (var s in ShiftTo(1))
        {
            yield return s;
        }
        // Out of the bay and on up the bay road; the body enters the bay road's marker again.
        var exit = new DrivePath(D.RearAxle, -90f).LineTo(V(x0 + BayTurnRadius, BayLine.Y))
            .Arc(BayTurnRadius, 90f).LineTo(V(50.73f, -30f));
        Use(exit);
        D.Lookahead = 1.5f;
        foreach (var s in Drive(exit, 6f, Creep))
        {
            yield return s;
        }

        D.Lookahead = look;
        foreach (var s in Drive(exit, exit.Length - 1f, Slow))
        {
            yield return s;
        }
    }
}
