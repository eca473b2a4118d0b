/*
 * Turns the volume contacts of a single wheel into faults and exam progress. VolumeEntered runs
 * the touched object's name or tag through a row of independent checks: some record a fault at
 * once, the others raise flags in the exercise states under session.Exam. VolumeLeft lowers the
 * line flags again when the wheel moves off. Those states belong to the session, not to the wheel,
 * so the instances work together through them: whichever rear wheel reaches a stop line second
 * finds both flags set and runs the completion method for that parking exercise.
 */
using DrivingExam.Engine;
using static DrivingExam.Game.CourseMarkerNames;

namespace DrivingExam.Game;

/// <summary>
/// The wheel-contact handler on each wheel: kerbs, bridge edges, solid road lines, the wheel
/// track, boundary lines and the parking stop lines, judged by what the single wheel touches.
/// It acts whatever exercise is active and whether or not the engine runs.
/// </summary>
public class CollisionWheel : Component
{
    /// <summary>
    /// Compared with the wheel object's own name, so renaming either rear wheel object would keep
    /// its stop-line flag from being set and the parking from completing.
    /// </summary>
    private const string RearLeft = "BLBox";
    private const string RearRight = "BRBox";

    public CarController? _controlCar;
    public bool isFront;
    public bool isRear;

    private GameSession Session => GameSession.Of(World);

    // No latches: every entering wheel acts again.
    protected override void VolumeEntered(Volume other)
    {
        var name = other.Owner.Name;
        var tag = other.Owner.Tag;
        var self = Owner.Name;
        var session = Session;
        var exam = session.Exam;

        if (tag == Kerb)
        {
            // A kerb belongs to no particular exercise, so the fault is booked under the current
            // one. With exercise 7 the entry starts "Lỗi bài 7: "; with 0 the number is left out.
            var exercise = session.Exercise;
            Disqualify(exercise, FaultKind.Kerb, exercise != 0
                ? "Lỗi bài " + exercise + ": Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển."
                : "Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển.",
                "Lỗi lái xe lên vỉa hè. Bạn bị truất quyền điều khiển", Clip.Kerb);
        }
        if (name == BridgeEdge)
        {
            const string text = "Lỗi bài 3: Lỗi lái xe chạm thành cầu. Bạn bị truất quyền điều khiển.";
            Disqualify(3, FaultKind.BridgeEdge, text, text, Clip.BridgeEdge);
        }
        var track = exam.WheelTrack;
        // One touch by either axle is enough to pass: with FrontWheelOnTrack true and
        // RearWheelOnTrack false, nothing is recorded. Both flags must therefore be raised by
        // earlier contacts, before a wheel reaches this marker.
        if (name == WheelTrackCheck && !track.FrontWheelOnTrack && !track.RearWheelOnTrack)
        {
            Disqualify(4, FaultKind.WheelTrack, "Lỗi bài 4: Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển.",
                "Lỗi bánh xe không đi qua vệt bánh xe. Bạn bị truất quyền điều khiển.", Clip.WheelTrackMissed);
            track.Active = false;
        }
        if (name == RoadMarking)
        {
            Disqualify(5, FaultKind.RoadMarking, "Lỗi bài 5: Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.",
                "Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.", Clip.RoadMarking);
            exam.Crossroads.Active = false;
        }
        if (name == Exercise6LeftLine)
        {
            exam.WindingRoad.OnLeftLine = true;
        }
        if (name == Exercise6RightLine)
        {
            exam.WindingRoad.OnRightLine = true;
        }
        if (tag == WheelTrack)
        {
            // isFront wins if both are set, and a wheel with neither leaves no trace. VolumeLeft
            // does not lower these two flags, because the check marker asks whether the track was
            // touched earlier, not whether a wheel is on it now.
            if (isFront)
            {
                track.FrontWheelOnTrack = true;
            }
            else if (isRear)
            {
                track.RearWheelOnTrack = true;
            }
        }
        if (name == Exercise4LeftLine)
        {
            track.OnLeftLine = true;
        }
        if (name == Exercise4RightLine)
        {
            track.OnRightLine = true;
        }
        var reverse = exam.ReverseParking;
        if (tag == Exercise7BoundaryLine)
        {
            reverse.OnLine = true;
        }
        if (name == Exercise7StopLine)
        {
            if (self == RearLeft)
            {
                reverse.RearLeftOnStopLine = true;
            }
            if (self == RearRight)
            {
                reverse.RearRightOnStopLine = true;
            }
            // The order of arrival does not matter: the first rear wheel only sets its flag, the
            // second finds both set and completes the exercise.
            if (reverse.RearLeftOnStopLine && reverse.RearRightOnStopLine)
            {
                CompleteReverseParking(session);
            }
        }
        var parking = exam.ParallelParking;
        if (name == Exercise10StopLine)
        {
            if (self == RearLeft)
            {
                parking.RearLeftOnStopLine = true;
            }
            if (self == RearRight)
            {
                parking.RearRightOnStopLine = true;
            }
            // Tested only when a wheel enters the line. If LeftParallelParkingEntry turns true
            // while both wheels already stand there, completion waits for the next entry.
            if (parking.RearLeftOnStopLine && parking.RearRightOnStopLine && session.LeftParallelParkingEntry)
            {
                CompleteParallelParking(session);
            }
        }
        if (tag == Exercise10BoundaryLine)
        {
            // Exercises 4, 6 and 7 only raise a flag for their lines here, whereas this records
            // the 5-point fault on contact, once per entering wheel: two wheels make two faults,
            // 10 points.
            session.Record(new Fault(10, FaultKind.BoundaryLine, 5, Disqualifies: false,
                "Bài 10: Lỗi bánh xe đè vào vạch giới hạn hình sát hạch. Bạn bị trừ 5 điểm."));
            parking.OnLine = true;
        }
    }

    protected override void VolumeLeft(Volume other)
    {
        var name = other.Owner.Name;
        var tag = other.Owner.Tag;
        var self = Owner.Name;
        var exam = Session.Exam;
        var parking = exam.ParallelParking;
        var track = exam.WheelTrack;
        var winding = exam.WindingRoad;
        var reverse = exam.ReverseParking;

        if (tag == Exercise10BoundaryLine)
        {
            parking.OnLine = false;
        }
        // Unlike the stop line of exercise 7, these flags drop whenever the wheel leaves, so both
        // rear wheels must be on the line at the same time.
        if (name == Exercise10StopLine)
        {
            if (self == RearLeft)
            {
                parking.RearLeftOnStopLine = false;
            }
            if (self == RearRight)
            {
                parking.RearRightOnStopLine = false;
            }
        }
        if (name == Exercise4LeftLine)
        {
            track.OnLeftLine = false;
        }
        if (name == Exercise4RightLine)
        {
            track.OnRightLine = false;
        }
        if (name == Exercise6LeftLine)
        {
            winding.OnLeftLine = false;
            winding.LineJudged = false;
        }
        if (name == Exercise6RightLine)
        {
            winding.OnRightLine = false;
        }
        if (name == Exercise7StopLine)
        {
            // Once both rear wheels have stood on the line together, the flags stay.
            var parked = reverse.RearLeftOnStopLine && reverse.RearRightOnStopLine;
            // If only the left wheel had arrived, its flag is cleared here, and a right wheel
            // arriving later cannot complete the exercise by itself.
            if (self == RearLeft && !parked)
            {
                reverse.RearLeftOnStopLine = false;
            }
            if (self == RearRight && !parked)
            {
                reverse.RearRightOnStopLine = false;
            }
        }
        if (tag == Exercise7BoundaryLine)
        {
            reverse.OnLine = false;
        }
    }

    // The wrap-up of exercise 7 runs in its rule once the car body makes it active again.
    private static void CompleteReverseParking(GameSession session)
    {
        session.SoundBank?.PlaySoundEnd();
        var exam = session.Exam;
        exam.ReverseParking.Parked = true;
        // Only entries 3 and 4 are cleared, the same pair that CrossroadsApproach lists for
        // approach 3; the other entries keep their values.
        exam.Crossroads.WrongExit[3] = false;
        exam.Crossroads.WrongExit[4] = false;
        exam.ReverseParking.Active = false;
        if (session.NoticeLine is { } notice)
        {
            notice.Value = "Hoàn thành bài 7";
        }
    }

    private static void CompleteParallelParking(GameSession session)
    {
        session.SoundBank?.PlaySoundEnd();
        var parking = session.Exam.ParallelParking;
        parking.Active = false;
        parking.Passed = true;
        session.SetComplete(10);
        if (session.NoticeLine is { } notice)
        {
            // Writes the text only; nothing here makes the line visible.
            notice.Value = "Hoàn thành bài 10";
        }
        // A relative step: from 10 it gives 21, which is outside the 1 to 13 used to number the
        // rules.
        session.Exercise += 11;
        // Passing ends the over-time routine, which would otherwise keep running for an exercise
        // that is already done.
        session.Supervisor?.StopOverTime();
    }

    private void Disqualify(int exercise, FaultKind kind, string entry, string stopMessage, Clip clip)
    {
        // Costs 0 points because the Disqualifies flag carries the result. The fault is recorded
        // before the car is stopped, and still is when no car controller is assigned; stopMessage
        // goes only to the car.
        Session.Record(new Fault(exercise, kind, 0, Disqualifies: true, entry, Clip: clip));
        _controlCar?.StopCar(stopMessage);
    }
}
