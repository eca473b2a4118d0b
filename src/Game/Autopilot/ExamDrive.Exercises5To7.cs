using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game.Autopilot;

public sealed partial class ExamDrive
{
    private DrivePath? _north;

    /// <summary>From the narrow road's end south into the crossroads, over it, the winding road,
    /// and up the bay road to where the reverse into the bay begins.</summary>
    private DrivePath North => _north ??= BuildNorth();

    private const float BayTurnRadius = 3.3f;
    private static readonly Vector2 BayLine = new(58.2f, -40f);

    private DrivePath BuildNorth()
    {
        var north = Road("NorthIn");
        var path = DrivePath.FromRoad(north, 0f, north.Path.Length);
        path.Road(Road("Ex6"), 0f, Road("Ex6").Path.Length);
        var perimeter = Road("Perimeter");
        path.Road(perimeter, 139.22f, 145.95f);
        // The bay road, with the rear axle kept on the line the reverse turn starts from.
        var x0 = BayLine.X - 4.4f - BayTurnRadius;
        path.Road(Road("Ex7"), 0f, 7.07f);
        path.LineTo(V(x0, -36.4f + 10f));
        return path;
    }

    private IEnumerable<object?> Exercise5()
    {
        var p = North;
        foreach (var s in Drive(p, 6f, Slow))
        {
            yield return s;
        }

        foreach (var s in Crossroads(p, "NorthIn", "53", "Den1"))
        {
            yield return s;
        }

        var end = MarkerS(p, "KT53", "Ex6") + HalfBody + 0.5f;
        foreach (var s in Drive(p, end, Slow))
        {
            yield return s;
        }
    }

    /// <summary>
    /// One pass of the crossroads. The approach's clock starts at the first green it sees, so the
    /// car waits before the approach marker while the light is green or yellow and enters on red;
    /// it then stops in the zone unless green has come meanwhile, and drives through on green.
    /// </summary>
    private IEnumerable<object?> Crossroads(DrivePath p, string road, string n, string lightName, string? earlierLight = null)
    {
        var light = SceneObject.Find(lightName)?.GetComponent<Control_Time_Light>();
        var earlier = earlierLight is null ? null : SceneObject.Find(earlierLight)?.GetComponent<Control_Time_Light>();
        // The exercise marker comes before the approach marker; entering it runs the rule of an
        // approach already driven, whose light must then be green.
        var approach = MathF.Min(MarkerS(p, "Huong" + n, road), MarkerS(p, "Bai5", road));
        var line = MarkerS(p, "Vach" + n, road);
        var hold = approach - 0.15f - HalfBody - 0.6f;
        var stop = line - 0.15f - 0.85f - HalfBody;
        bool Green() => light is not null && light.bool_green;
        // Green with time left on its countdown to reach the line.
        bool GoGreen() => Green() && light!.limit_green >= 3;
        if (D.Progress < hold)
        {
            foreach (var s in StopAt(p, hold, Cruise))
            {
                yield return s;
            }

            if (_mistake != Mistake.RunRedLight)
            {
                while (Green() || (light is not null && light.bool_yellow)
                    || (earlier is not null && !(earlier.bool_green && earlier.limit_green >= 2)))
                {
                    yield return null;
                }
            }
        }
        if (_mistake == Mistake.RunRedLight)
        {
            while (Green())
            {
                yield return null;
            }

            foreach (var s in Drive(p, line + 1f, Slow))
            {
                yield return s;
            }

            yield break;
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
        if (_mistake == Mistake.WrongExit && n == "53")
        {
            // Turn left (east) out of the crossroads instead of going straight on.
            var wrong = new DrivePath(V(5.25f, D.RearAxle.Y), 180f).LineTo(V(5.25f, -14.75f)).Arc(4f, -90f).Line(8f);
            foreach (var s in Drive(wrong, wrong.Length - 1f, Slow))
            {
                yield return s;
            }

            yield break;
        }
        foreach (var s in Drive(p, line + 1f, Slow))
        {
            yield return s;
        }
    }

    private IEnumerable<object?> Exercise6()
    {
        var p = North;
        var winding = p.Locate(Road("Ex6").Path.At(64f).Position);
        var end = MarkerS(p, "KTBai6", "Ex6") + 0.5f;
        foreach (var s in Drive(p, winding - 10f, Cruise))
        {
            yield return s;
        }

        var look = D.Lookahead;
        D.Lookahead = 2f;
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
        while (D.RearAxle.X < BayLine.X - 0.05f && !Gamesetting.isKTBai7)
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
