using System.Numerics;

namespace DrivingExam.Game.Replay;

/// <summary>
/// How far the replayed car is behind the model car (negative: ahead). <see cref="Metres"/> is the
/// path the model drove between the point nearest to the replayed car and where the model is now;
/// <see cref="Seconds"/> is how much later than the model the replayed car reached that point.
/// </summary>
public readonly record struct GapReading(double Metres, double Seconds, double Offset);

/// <summary>
/// Measures the gap between a replay and its model drive. The replayed car is matched to the
/// nearest point of the model's path, searched near the last match so that a course that passes
/// the same place twice (the bay, the parking box, the start and the finish) keeps the right
/// pass; when the car is far from every point near the last match (after a jump), the whole path
/// is searched, preferring the points the model passed at about the same time.
/// </summary>
public sealed class GhostGap(GhostDrive ghost)
{
    // Window of the search around the last match, in metres of the model's path.
    private const double BackMetres = 30;
    private const double AheadMetres = 120;
    // Further than this from every point of the window, the match is lost and searched again.
    private const double LostMetres = 8;
    // In the whole-path search, one second of time apart weighs as much as this many metres.
    private const double MetresPerSecond = 0.5;

    private int _match = -1;

    /// <summary>Forgets the last match (after a jump).</summary>
    public void Reset() => _match = -1;

    /// <summary>The gap at <paramref name="time"/> (seconds from the drive's exam scene load) with the replayed car at <paramref name="position"/>.</summary>
    public GapReading? Measure(double time, Vector3 position)
    {
        var poses = ghost.Poses;
        if (poses.Count == 0)
        {
            return null;
        }
        var car = new Vector2(position.X, position.Z);
        var match = _match >= 0 ? SearchNear(car) : -1;
        if (match < 0)
        {
            match = SearchAll(car, time);
        }
        _match = match;
        var now = poses[ghost.IndexAt(time)];
        var matched = poses[match];
        var offset = Vector2.Distance(car, Flat(matched.Position));
        return new GapReading(now.Distance - matched.Distance, time - matched.Time, offset);
    }

    private int SearchNear(Vector2 car)
    {
        var poses = ghost.Poses;
        var from = poses[_match].Distance - BackMetres;
        var to = poses[_match].Distance + AheadMetres;
        var best = -1;
        var bestDistance = double.MaxValue;
        for (var i = _match; i >= 0 && poses[i].Distance >= from; i--)
        {
            Consider(i, car, ref best, ref bestDistance);
        }
        for (var i = _match + 1; i < poses.Count && poses[i].Distance <= to; i++)
        {
            Consider(i, car, ref best, ref bestDistance);
        }
        return bestDistance <= LostMetres ? best : -1;
    }

    private void Consider(int i, Vector2 car, ref int best, ref double bestDistance)
    {
        var d = Vector2.Distance(car, Flat(ghost.Poses[i].Position));
        // Equal distances (the model standing still): the earliest moment it was there.
        if (d < bestDistance || (d == bestDistance && i < best))
        {
            (best, bestDistance) = (i, d);
        }
    }

    private int SearchAll(Vector2 car, double time)
    {
        var poses = ghost.Poses;
        var best = 0;
        var bestScore = double.MaxValue;
        for (var i = 0; i < poses.Count; i++)
        {
            var score = Vector2.Distance(car, Flat(poses[i].Position)) + MetresPerSecond * Math.Abs(poses[i].Time - time);
            if (score < bestScore)
            {
                (best, bestScore) = (i, score);
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
