/*
 * Drives the car through the first four exercises as iterators: each yield hands control back to
 * the caller, and the car's targets change only while the caller keeps enumerating. They run in
 * order, since each takes over the position, gear and progress the last one left. The first three
 * measure distance along the shared Top path, while the fourth leaves it before the narrow road
 * and steers by rear-axle position on short paths of its own. The value of _mistake picks where an
 * exercise departs from the correct drive, and some departures end it early.
 */
using System.Numerics;
using DrivingExam.Engine.Physics;

namespace DrivingExam.Game.Autopilot;

public sealed partial class ExamDrive
{
    private DrivePath? _top;

    /// <summary>The top road, the hill and the wheel-track road, to the narrow road's mouth.</summary>
    private DrivePath Top => _top ??= BuildTop();

    /// <summary>
    /// Joins three roads end to end, so a marker on any of them becomes one distance along the
    /// whole path and can be compared with the car's progress. The order of the roads must match
    /// the order they are driven.
    /// </summary>
    private DrivePath BuildTop()
    {
        var top = Road("Top");
        var path = DrivePath.FromRoad(top, 0f, top.Path.Length);
        path.Road(Road("Hill"), 0f, Road("Hill").Path.Length);
        path.Road(Road("Ex4Track"), 0f, Road("Ex4Track").Path.Length);
        return path;
    }

    private IEnumerable<object?> Exercise1()
    {
        var p = Top;
        var line = MarkerS(p, "VachXP", "Top");
        var fiveMetres = MarkerS(p, "Vach5M", "Top");
        Use(p);
        if (_mistake != Mistake.NoLeftSignal)
        {
            Cockpit.LeftSignal.Press();
            D.SignalGuard = 1;
        }
        yield return null;
        if (_mistake == Mistake.OverTime)
        {
            foreach (var s in StandUntilPenalised())
            {
                yield return s;
            }
        }
        // Progress refers to the middle of the body, so taking off HalfBody aims the front: here
        // it ends 1.2 m past the line.
        foreach (var s in Drive(p, line - HalfBody + 1.2f, Slow))
        {
            yield return s;
        }

        if (_mistake != Mistake.KeepLeftSignal)
        {
            // Press toggles the signal, so it is pressed only if still on; otherwise this would
            // switch it back on.
            if (ExamState.Current.Cockpit.LeftSignal)
            {
                Cockpit.LeftSignal.Press();
            }

            D.SignalGuard = 0;
        }
        foreach (var s in Drive(p, fiveMetres - HalfBody + 0.5f, Slow))
        {
            yield return s;
        }
    }

    private IEnumerable<object?> Exercise2()
    {
        var p = Top;
        var line = MarkerS(p, "VachB2", "Top");
        var zone = line - 0.15f;
        // Places the front relative to the line. The normal stop is 0.15 + 0.9 = 1.05 m before it,
        // the short one 5.65 m before it, and the last 0.5 m over it.
        var stop = _mistake switch
        {
            Mistake.StopShortOfZone => zone - 5.5f - HalfBody,
            Mistake.StopOnStopLine => line + 0.5f - HalfBody,
            _ => zone - 0.9f - HalfBody,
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

        if (_mistake == Mistake.HitKerb)
        {
            // Pull away steering hard right, up onto the kerb.
            foreach (var s in SetWheel(FullLock))
            {
                yield return s;
            }

            D.TargetSpeed = Creep;
            // The target speed stays at a creep until the engine goes off; only then does the
            // exercise end, without driving on over the line.
            while (ExamState.Current.Cockpit.EngineOn)
            {
                yield return null;
            }

            D.TargetSpeed = 0f;
            yield break;
        }
        // Adding HalfBody puts the rear of the body 0.5 m past the line. With NoStop this is the
        // only drive, so the car crosses without halting.
        foreach (var s in Drive(p, line + HalfBody + 0.5f, Slow))
        {
            yield return s;
        }
    }

    private IEnumerable<object?> Exercise3()
    {
        var p = Top;
        var line = MarkerS(p, "VachB3", "Hill");
        var stop = line - 0.15f - 0.85f - HalfBody;
        foreach (var s in Drive(p, stop - 12f, Cruise))
        {
            yield return s;
        }

        if (_mistake == Mistake.HitBridgeEdge)
        {
            // Onto the ramp, then to the right over the edge of the bridge.
            foreach (var s in Drive(p, p.Locate(Road("Hill").Path.At(0f).Position) - 1f, Slow))
            {
                yield return s;
            }

            // Starts from the car's actual pose and joins the hill road 2.3 m to the right of its
            // centre.
            var edge = new DrivePath(D.Position, D.Heading).Road(Road("Hill"), 4f, 8f, lateral: 2.3f);
            foreach (var s in Drive(edge, edge.Length, Creep))
            {
                yield return s;
            }

            D.TargetSpeed = 0f;
            yield break;
        }
        // Chosen only now because the approach above is measured from the normal stop, whichever
        // mistake is set.
        stop = _mistake switch
        {
            Mistake.StopShortOfZone => MarkerS(p, "Dung3", "Hill") - 2f - 0.6f - HalfBody,
            Mistake.StopOnStopLine => line + 0.5f - HalfBody,
            _ => stop,
        };
        if (_mistake != Mistake.NoStop)
        {
            foreach (var s in StopAt(p, stop, Slow))
            {
                yield return s;
            }

            foreach (var s in Wait(1f))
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

        if (_mistake == Mistake.RollBackOnHill)
        {
            // Backwards down the slope instead of moving off.
            foreach (var s in ShiftTo(-1))
            {
                yield return s;
            }

            // Straightens the wheel first, so the car rolls back in line with the slope.
            foreach (var s in SetWheel(0f))
            {
                yield return s;
            }

            D.TargetSpeed = Creep;
            while (ExamState.Current.Cockpit.EngineOn)
            {
                yield return null;
            }

            D.TargetSpeed = 0f;
            yield break;
        }
        // Second gear keeps the roll-back while the throttle builds well inside the limit.
        foreach (var s in ShiftTo(2))
        {
            yield return s;
        }

        foreach (var s in Drive(p, line + HalfBody + 0.6f, Slow))
        {
            yield return s;
        }
    }

    private IEnumerable<object?> Exercise4()
    {
        var p = Top;
        var narrow = Road("Ex4Narrow");
        var mouth = narrow.Path.Origin.Position;
        if (_mistake == Mistake.MissWheelTrack)
        {
            // The left wheels run beside the raised track, to the right of it.
            var beside = new DrivePath(D.Position, D.Heading).Road(Road("Ex4Track"), 2f, 21f, lateral: 0.7f);
            foreach (var s in Drive(beside, beside.Length, Slow))
            {
                // Tested before yielding, so the drive ends as soon as the engine is off.
                if (!ExamState.Current.Cockpit.EngineOn)
                {
                    break;
                }
                yield return s;
            }

            D.TargetSpeed = 0f;
            yield break;
        }
        foreach (var s in Drive(p, p.Locate(mouth) - 9f, Slow))
        {
            yield return s;
        }

        foreach (var s in ShiftTo(1))
        {
            yield return s;
        }
        // Narrow right-angle road: two full-lock turns about centres placed so that the inner
        // wheels clear the inside corner and the outer ones the far edge.
        const float rearRadius = 3.04f;
        var first = new Vector2(-40.02f, 25.8f);
        var second = new Vector2(-33.98f, 25.3f);
        // Runs one turning radius north of the first centre, at 25.8 + 3.04 = 28.84, so a
        // full-lock right turn begun level with the centre circles it. It extends 2 m beyond that
        // point to keep the steering straight up to it.
        var approach = new DrivePath(V(-48f, first.Y + rearRadius), 90f).LineTo(V(first.X + 2f, first.Y + rearRadius));
        // The rear axle reaches the turn-in point with the front wheels still straight.
        Use(approach);
        D.TargetSpeed = Creep;
        while (D.RearAxle.X < first.X - 0.4f)
        {
            yield return null;
        }

        // Turning in 0.35 m early cuts the corner. The loop above ends at about -40.42; the slower
        // one below normally goes on to -40.07, but with this mistake its limit is also -40.42, so
        // the car stops there.
        var lineX = _mistake == Mistake.CrossBoundaryLine ? first.X - 0.35f : first.X;
        while (D.RearAxle.X < lineX - 0.05f)
        {
            D.TargetSpeed = 2.5f;
            yield return null;
        }
        foreach (var s in StopHere())
        {
            yield return s;
        }

        foreach (var s in TurnTo(FullLock, 180f, Creep))
        {
            yield return s;
        }

        foreach (var s in _mistake == Mistake.OverTime ? StandUntilPenalised() : StopHere())
        {
            yield return s;
        }

        // The first turn leaves the rear axle near x = -36.98, and the second needs -33.98 - 3.04
        // = -37.02, so this line also takes up the 4 cm between them. It starts 0.5 m behind the
        // axle and ends 3 m beyond the second centre.
        var south = new DrivePath(V(first.X + rearRadius, D.RearAxle.Y + 0.5f), 180f).LineTo(V(second.X - rearRadius, second.Y - 3f));
        Use(south);
        D.TargetSpeed = 2.5f;
        while (D.RearAxle.Y > second.Y + 0.05f)
        {
            yield return null;
        }

        foreach (var s in StopHere())
        {
            yield return s;
        }

        foreach (var s in TurnTo(-FullLock, 90f, Creep))
        {
            yield return s;
        }

        foreach (var s in StopHere())
        {
            yield return s;
        }

        // Starts from where the axle really came to rest, so any error from the two turns is
        // steered out on the way to the next road.
        var east = new DrivePath(D.RearAxle, 90f).LineTo(V(-30f, 22.08f)).Road(Road("NorthIn"), 0f, 12f);
        Use(east);
        var end = east.Locate(MarkerPoint("KTBai4", "Ex4Narrow")) + HalfBody + 0.6f;
        foreach (var s in Drive(east, end, Creep + 1f))
        {
            yield return s;
        }
    }
}
