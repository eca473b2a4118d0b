/*
 * Turns the car body's contact with trigger volumes into exam state: VolumeEntered and VolumeLeft
 * compare the volume owner's name or tag with the marker constants and set flags in the current
 * ExamState. ExerciseMarker hands the exam over through SetCallMission, which rewrites
 * Session.Exercise, and CrossroadsMarker handles the four numbered approaches. Entry rows mostly
 * report that a line or zone is reached, exit rows that it is passed or that the exercise is over.
 * Exercise 10 needs both: its exit row raises a session flag, and FrameStep then does the
 * hand-over.
 */
using DrivingExam.Engine;
using static DrivingExam.Game.CourseMarkerNames;

namespace DrivingExam.Game;

// The enter and exit tables of the course markers. Every row is tested against the marker;
// all matching rows act, in the order written. Markers act during the countdown and after a
// disqualification too, whichever exercise is in progress: each row writes what it saw into
// the rule of the exercise the marker belongs to.
public partial class CourseMarkerHandler
{
    /// <summary>
    /// These tables are indexed by approach number, so slot 0 is a filler: Entries[3] is "Huong53".
    /// CrossroadsMarker starts at 1 and does not compare the filler.
    /// </summary>
    private static readonly string[] Entries = [.. Approaches(ApproachEntry)];
    private static readonly string[] WrongExits = [.. Approaches(WrongExit)];
    private static readonly string[] StopZones = [.. Approaches(ApproachStopZone)];
    private static readonly string[] StopLines = [.. Approaches(ApproachStopLine)];
    private static readonly string[] EndLines = [.. Approaches(ApproachEnd)];
    /// <summary>
    /// Indexed by ExamState.ArmedEmergency, where 0 means that no marker is armed.
    /// </summary>
    private static readonly string[] EmergencyMarkers = ["", Emergency(1), Emergency(2), Emergency(3)];

    /// <summary>
    /// Index 0 bypasses the name function, which therefore receives 1 to 4. A change of this range
    /// must go together with the loop bounds in CrossroadsMarker.
    /// </summary>
    private static IEnumerable<string> Approaches(Func<int, string> name) => Enumerable.Range(0, 5).Select(i => i == 0 ? "" : name(i));

    protected override void VolumeEntered(Volume other)
    {
        var name = other.Owner.Name;
        var tag = other.Owner.Tag;
        var exam = Exam;

        if (name == RoadMarking)
        {
            Disqualify(5, FaultKind.RoadMarking, "Lỗi bài 5: Lái xe vi phạm vạch kẻ đường\n. Bạn bị truất quyền điều khiển.",
                "Lái xe vi phạm vạch kẻ đường. Bạn bị truất quyền điều khiển.", Clip.RoadMarking);
            exam.Crossroads.Active = false;
        }
        if (tag == BridgeRail)
        {
            Disqualify(3, FaultKind.Accident, "Lỗi bài 3: lái xe gây tai nạn, bạn bị truất quyền điều khiển.",
                "Lỗi: lái xe gây tai nạn, bạn bị truất quyền điều khiển.", Clip.Accident);
        }
        // Coming back into the entry volume withdraws the exit signal FrameStep waits for, so a
        // hand-over still pending waits until the car body leaves again.
        if (name == Exercise10Entry)
        {
            Session.LeftParallelParkingEntry = false;
        }

        // Runs before the announcement rows, so a hand-over made here changes the Session.Exercise
        // that ContinueCheck compares with further down.
        ExerciseMarker(tag);

        if (tag == StartLine)
        {
            exam.Start.StartLineTouched = true;
            Chime();
        }
        if (tag == FiveMetreLine)
        {
            exam.Start.FiveMetreLineTouched = true;
        }
        if (tag == Exercise2Announcement)
        {
            // Announcement ids run one below the exercise number: 1 for exercise 2, 4 for the
            // crossroads (exercise 5), 10 for exercise 11.
            Announce(1);
            // The row matches the tag, but the number is read from the name: "Vachtbbai2" gives 2,
            // so the question comes up while exercise 1 is selected.
            ContinueCheck(name);
        }
        if (name == Exercise2StopZone)
        {
            exam.PedestrianStop.InStopZone = true;
        }
        if (name == Exercise2StopLine)
        {
            exam.PedestrianStop.OnStopLine = true;
        }
        if (name == Exercise3Announcement)
        {
            Announce(2);
            ContinueCheck(name);
        }
        if (name == Exercise3StopZone)
        {
            exam.HillStart.InStopZone = true;
        }
        if (name == Exercise3StopLine)
        {
            exam.HillStart.OnStopLine = true;
        }
        if (name == Exercise4Announcement)
        {
            Announce(3);
            ContinueCheck(name);
        }
        // "Vachtbbai53" reads as 5, so the question follows exercise 4. No sound is played here
        // because the end marker of exercise 4 already plays the crossroads announcement.
        if (name == CrossroadsAnnouncementFromWest)
        {
            ContinueCheck(name);
        }
        if (name == Exercise6Announcement)
        {
            Announce(5);
            ContinueCheck(name);
        }
        if (name == CrossroadsAnnouncementAfter6)
        {
            Announce(4);
            // "Vachtbbai52" also reads as 5, which cannot equal 6 + 1 when the car comes from
            // exercise 6, so the number check is bypassed. A question already asked still
            // suppresses this one.
            UnconditionalPrompt();
        }
        if (name == Exercise7Announcement)
        {
            Announce(6);
            ContinueCheck(name);
        }
        if (name == CrossroadsAnnouncementAfter7)
        {
            Announce(4);
            UnconditionalPrompt();
        }
        if (name == Exercise8Announcement)
        {
            Announce(7);
            ContinueCheck(name);
        }
        if (name == Exercise8StopLine)
        {
            exam.Railway.OnStopLine = true;
        }
        if (name == Exercise8StopZone)
        {
            exam.Railway.InStopZone = true;
        }
        if (name == Exercise9Announcement)
        {
            Announce(8);
            ContinueCheck(name);
        }
        if (name == ShiftUp)
        {
            exam.GearChange.ShiftUpMarkerPassed = true;
        }
        if (name == SpeedUp)
        {
            exam.GearChange.InSpeedUpSection = true;
        }
        if (name == SlowDown)
        {
            // Entering this marker ends the speed-up section, while SlowDownMarkerPassed is set on
            // leaving it.
            exam.GearChange.InSpeedUpSection = false;
        }
        if (name == Exercise10Announcement)
        {
            // Its tenth character reads as exercise 1.
            Announce(9);
            ContinueCheck(name);
        }
        if (name == CrossroadsAnnouncementAfter9)
        {
            Announce(4);
            UnconditionalPrompt();
        }
        if (name == Exercise11Announcement && NumberInName(name) == Session.Exercise + 1)
        {
            Announce(10);
            UnconditionalPrompt();
        }
        if (name == FinishLine)
        {
            exam.Finish.AtFinishLine = true;
        }
        if (name == RestartAtStart)
        {
            RestartWholeTest();
        }

        CrossroadsMarker(name, exam.Crossroads);

        if (name == Exercise4End)
        {
            exam.WheelTrack.Finished = true;
            Announce(4);
        }
        if (name == Exercise6End)
        {
            // Clears the wrong-exit flags of approaches 1 and 2; those of 3 and 4 keep their
            // value.
            exam.Crossroads.WrongExit[2] = false;
            exam.Crossroads.WrongExit[1] = false;
            exam.WindingRoad.Finished = true;
        }
        if (name == Exercise10EndLine)
        {
            exam.ParallelParking.OnEndLine = true;
        }
        // The Passed test lets a candidate who has completed exercise 10 cross this marker without
        // a fault.
        if (name == Exercise10Skipped && !exam.ParallelParking.Passed)
        {
            const string text = "Bỏ bài 10. Bạn bị truất quyền điều khiển.";
            Disqualify(10, FaultKind.ExerciseNotDone, text, text, Clip.ParallelParkingSkipped);
            PinCar();
        }

        switch (name)
        {
            case Road12Start: exam.Road12.StartPassed = true; break;
            case Road12Past15m: exam.Road12.Past15m = true; break;
            case Road13Start: exam.Road13.StartPassed = true; break;
            case Road13Past15m: exam.Road13.Past15m = true; break;
        }

        var armed = exam.ArmedEmergency;
        // The range test must come before the lookup: it keeps the index inside the table and
        // skips slot 0. With marker 2 armed, "Khancap2" starts the emergency and "Khancap1" does
        // nothing.
        if (armed >= 1 && armed <= 3 && name == EmergencyMarkers[armed])
        {
            exam.EmergencyInProgress = true;
            Session.SoundBank?.PlayKhanCap();
        }

        if (name == Road12End)
        {
            exam.Road12.Active = false;
        }
    }

    /// <summary>The marker tagged "Bai" and a number at the start of an exercise; at most one acts.</summary>
    private void ExerciseMarker(string tag)
    {
        switch (tag)
        {
            case "Bai1":
                Chime();
                SetCallMission(1);
                break;
            case "Bai2":
            case "Bai3":
            case "Bai4":
            case "Bai5":
            case "Bai6":
            case "Bai8":
            case "Bai9":
            case "Bai11":
                var number = tag[3] - '0';
                // The fourth character is enough for one-digit tags ("Bai8" gives 8), but "Bai11"
                // gives 1. It is the one five-character tag in this group, so its length
                // identifies it.
                number = tag.Length == 5 ? 11 : number;
                Chime();
                Title(number);
                SetCallMission(number);
                break;
            case "Bai7":
                var reverse = Exam.ReverseParking;
                if (!reverse.Active)
                {
                    // Handing over makes exercise 7 judged (and completable) in the whole test too.
                    Chime();
                    reverse.Active = true;
                    Title(7);
                    SetCallMission(7);
                }
                else if (reverse.Parked)
                {
                    // Coming back in while parked withdraws the parked state, so leaving "Bai7"
                    // does not end the exercise until Parked is set again.
                    reverse.Parked = false;
                }
                break;
            case "Bai10":
                // The hand-over comes once the car body has left this volume.
                Title(10);
                break;
            case "Bai12":
                // The road exercises are handed over without chime or title.
                SetCallMission(12);
                break;
            case "Bai13":
                SetCallMission(13);
                break;
        }
    }

    private static void CrossroadsMarker(string name, CrossroadsExercise crossroads)
    {
        // The approach number indexes both the name tables and the flag arrays: "Vach52" sets
        // OnStopLine[2]. An entry marker resets the line flags of its own approach but leaves
        // WrongExit as it is.
        for (var i = 1; i <= 4; i++)
        {
            if (name == Entries[i])
            {
                // A pass begins: what this approach's lines saw before it (a wide turn of an
                // earlier pass across them) is not this pass's.
                crossroads.CameFrom[i] = true;
                crossroads.InStopZone[i] = crossroads.OnStopLine[i] = crossroads.AtEndLine[i] = false;
            }
            else if (name == WrongExits[i])
            {
                crossroads.WrongExit[i] = true;
            }
            else if (name == EndLines[i])
            {
                crossroads.AtEndLine[i] = true;
            }
            else if (name == StopZones[i])
            {
                crossroads.InStopZone[i] = true;
            }
            else if (name == StopLines[i])
            {
                crossroads.OnStopLine[i] = true;
            }
        }
    }

    /// <summary>
    /// Leaving does not undo what entering set, except for OnEndLine of exercise 10: the stop-zone
    /// and stop-line flags stay true here.
    /// </summary>
    protected override void VolumeLeft(Volume other)
    {
        var name = other.Owner.Name;
        var tag = other.Owner.Tag;
        var exam = Exam;

        if (name == Exercise10EndLine)
        {
            exam.ParallelParking.OnEndLine = false;
        }
        if (tag == StartLine)
        {
            exam.Start.StartLinePassed = true;
        }
        if (tag == FiveMetreLine)
        {
            exam.Start.Active = false;
            ClearErrorLine();
        }
        if (name == Exercise2StopLine)
        {
            exam.PedestrianStop.StopLinePassed = true;
            Session.ShowNotice("Bài thi tiếp theo: Dừng xe và khởi hành ngang dốc");
            ClearErrorLine();
        }
        if (name == Exercise3StopLine)
        {
            exam.HillStart.StopLinePassed = true;
        }
        if (name == Exercise6End)
        {
            exam.WindingRoad.Active = false;
        }
        // Compares the tag, whereas the entry row for this marker compares the name, so the object
        // needs "KTBai4" as both for the two rows to act.
        if (tag == Exercise4End)
        {
            exam.WheelTrack.Active = false;
        }
        // Driving out before parking leaves the exercise active, so the next entry does not hand
        // it over a second time.
        if (name == "Bai7" && exam.ReverseParking.Parked)
        {
            exam.ReverseParking.Active = false;
        }
        if (name == Exercise8StopLine)
        {
            exam.Railway.StopLinePassed = true;
        }
        if (name == FinishLine)
        {
            exam.Finish.FinishLinePassed = true;
        }
        if (name == SlowDown)
        {
            exam.GearChange.SlowDownMarkerPassed = true;
        }
        if (name == Exercise10Entry)
        {
            // FrameStep reacts once and then remembers the hand-over, so a later exit does not
            // select exercise 10 again.
            Session.LeftParallelParkingEntry = true;
        }
        if (tag == WrongRoad)
        {
            const string text = "Lỗi đi sai đường. Bạn bị truất quyền điều khiển.";
            // The fault is booked on whichever exercise is selected at the moment of leaving,
            // since this marker belongs to the whole course.
            Disqualify(Session.Exercise, FaultKind.WrongWay, text, text, Clip.WrongWay);
        }
    }
}
