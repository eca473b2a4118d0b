using System.Numerics;

namespace DrivingExam.Game.Replay;

/// <summary>
/// How far the replayed car is behind the model car (negative: ahead). <see cref="Metres"/> is the
/// model's path between the point nearest to the replayed car and where the model is now;
/// <see cref="Seconds"/> is how long ago the model was at the point where the replayed car is now
/// (negative: how long until it gets there), zero while both are there.
/// </summary>
public readonly record struct GapReading(double Metres, double Seconds, double Offset);

/// <summary>
/// Measures the gap between a replay and its model drive. The replayed car is matched to the
/// nearest point of the model's path, searched near the last match so that a course that passes
/// the same place twice (the bay, the parking box, the start and the finish) keeps the right
/// pass; when the car is far from every point near the last match (after a jump), the whole path
/// is searched, preferring the points the model passed at about the same time. The time is that
/// of the first moment each car reached the matched place, so two cars standing at one spot keep
/// the gap they arrived with.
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
    // Near the last match, a metre back along the model's path weighs as much as this many metres
    // off it: the drive goes on, so where the path passes a place twice the later pass wins.
    private const double BackWeight = 0.2;
    // Poses this close along the path are one place: the model standing still.
    private const double SamePlaceMetres = 0.002;

    private int _match = -1;

    /// <summary>Forgets the last match (after a jump).</summary>
    public void Reset() => _match = -1;

    /// <summary>
    /// The gap at <paramref name="time"/> (seconds from the drive's exam scene load) with the
    /// replayed car at <paramref name="position"/>. Measure after every frame: the match follows the
    /// car along the model's path.
    /// </summary>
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
        // The model was at this place from its arrival to its leaving (longer where it stood).
        var arrived = matched.Time;
        var left = poses[Latest(match)].Time;
        var seconds = time > left ? time - left : time < arrived ? time - arrived : 0;
        return new GapReading(now.Distance - matched.Distance, seconds, offset);
    }

    // The moment the model last stood at that point of its path, before it moved on.
    private int Latest(int i)
    {
        var poses = ghost.Poses;
        var place = poses[i].Distance;
        while (i + 1 < poses.Count && poses[i + 1].Distance <= place + SamePlaceMetres)
        {
            i++;
        }
        return i;
    }

    private int SearchNear(Vector2 car)
    {
        var poses = ghost.Poses;
        var last = poses[_match].Distance;
        var best = -1;
        var bestScore = double.MaxValue;
        var bestDistance = double.MaxValue;
        for (var i = _match; i >= 0 && poses[i].Distance >= last - BackMetres; i--)
        {
            Consider(i);
        }
        for (var i = _match + 1; i < poses.Count && poses[i].Distance <= last + AheadMetres; i++)
        {
            Consider(i);
        }
        return bestDistance <= LostMetres ? Earliest(best) : -1;

        void Consider(int i)
        {
            var d = Vector2.Distance(car, Flat(poses[i].Position));
            var score = d + BackWeight * Math.Max(0, last - poses[i].Distance);
            if (score < bestScore)
            {
                (best, bestScore, bestDistance) = (i, score, d);
            }
        }
    }

    // The moment the model first reached that point of its path (it may have stood there a while).
    private int Earliest(int i)
    {
        var poses = ghost.Poses;
        var place = poses[i].Distance;
        while (i > 0 && poses[i - 1].Distance >= place - SamePlaceMetres)
        {
            i--;
        }
        return i;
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
        return Earliest(best);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
