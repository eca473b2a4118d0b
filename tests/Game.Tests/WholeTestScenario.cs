/*
 * Drives a full eleven-exercise exam through the simulated rig and checks that nothing is marked
 * wrong. The rig stands in for driving: the test sets a speed, tells the body or a wheel volume
 * that it entered or left a named marker, then steps so the exam logic can react. The exercises
 * share the static ExamState.Current and GameSession.Current, so each block starts from what the
 * one before left behind, and the blocks must stay in order. Intermediate assertions show which
 * exercise broke; the final ones check score, notice and engine.
 */
namespace DrivingExam.Game.Tests;

/// <summary>A perfect whole test driven marker by marker, with the emergency armed at marker 2.</summary>
public class WholeTestScenario
{
    [Fact]
    public void A_perfect_whole_test_ends_complete_with_full_marks()
    {
        // The emergency is chosen in beforeStart so that the setting is in place before the exam
        // starts. Armed marker 2 is the one that Khancap2 sets off further down.
        var rig = new ExamRig(currentMission: 1, wholeTest: true,
            beforeStart: _ => EmergencySetting.Choice = EmergencyChoice.Marker2);
        var body = rig.BodyVolume;
        Assert.Equal(2, ExamState.Current.ArmedEmergency);

        // Exercise 1: belt, engine and left signal before moving off.
        ExamState.Current.Cockpit.SeatBelt = true;
        ExamState.Current.Cockpit.EngineOn = true;
        ExamState.Current.Cockpit.LeftSignal = true;
        // The switches are set before this run and the car is still given no speed; the exam must
        // count as running by its end.
        rig.Run(10.1f);
        Assert.True(ExamState.Current.Running);
        rig.Speed = 5f;
        rig.Enter(body, "VachXP", "VachXP");
        rig.Step();
        rig.Exit(body, "VachXP", "VachXP");
        ExamState.Current.Cockpit.LeftSignal = false;
        rig.Enter(body, "Vach5M", "Vach5M");
        rig.Step();
        rig.Exit(body, "Vach5M", "Vach5M");

        // Exercise 2: stop inside the zone.
        rig.Enter(body, "Bai2", "Bai2");
        rig.Enter(body, "Vachtbbai2", "Vachtbbai2");
        rig.Enter(body, "Dung2");
        StopThenGo(rig);
        rig.Pass(body, "VachB2");
        rig.Step();
        Assert.False(ExamState.Current.PedestrianStop.Active);

        // Exercise 3: hill stop and start.
        rig.Enter(body, "Bai3", "Bai3");
        rig.Enter(body, "Dung3");
        StopThenGo(rig);
        rig.Pass(body, "VachB3");
        rig.Step();
        // Completion is indexed from zero, so exercise 3 is entry 2 and exercise 7 below is entry
        // 6, while Exercise itself counts from one.
        Assert.True(GameSession.Current.Completion![2]);

        // Exercise 4: wheel tracks.
        rig.Enter(body, "Bai4", "Bai4");
        rig.Pass(rig.WheelVolume(rig.FrontLeft), "Track", "Center");
        rig.Pass(rig.WheelVolume(rig.RearLeft), "Track", "Center");
        rig.Enter(rig.WheelVolume(rig.FrontLeft), "CheckB4");
        rig.Step();
        rig.Enter(body, "KTBai4", "KTBai4");
        rig.Step();
        rig.Exit(body, "KTBai4", "KTBai4");

        // Exercise 5: green on approach 3.
        rig.Enter(body, "Bai5", "Bai5");
        // The light is forced to green by hand before the approach markers are entered. Index 3
        // matches the last digit of Huong53, Vachdung53, Vach53 and KT53; using another approach's
        // markers would need another index.
        GameSession.Current.Green[3] = true;
        rig.Enter(body, "Huong53");
        rig.Enter(body, "Vachdung53");
        rig.Step();
        rig.Enter(body, "Vach53");
        rig.Step();
        rig.Enter(body, "KT53");
        rig.Step();
        Assert.False(ExamState.Current.Crossroads.Active);

        // Exercise 6: winding road.
        rig.Enter(body, "Bai6", "Bai6");
        rig.Run(2f);
        rig.Enter(body, "KTBai6");
        rig.Step();
        rig.Exit(body, "KTBai6");

        // Exercise 7: reverse into the bay, then back out through the marker.
        rig.Enter(body, "Bai7", "Bai7");
        Assert.Equal(7, GameSession.Current.Exercise);
        rig.Step();
        // Both rear wheels enter the bay marker before a single step, so that step finds the two
        // of them inside together.
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung7");
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung7");
        rig.Step();
        // Leaving and entering Bai7 again stands for driving back out through the marker. The
        // exercise is asserted complete after this second entry.
        rig.Exit(body, "Bai7", "Bai7");
        rig.Enter(body, "Bai7", "Bai7");
        rig.Step();
        Assert.True(GameSession.Current.Completion[6]);

        // Exercise 8: railway stop.
        rig.Enter(body, "Bai8", "Bai8");
        rig.Enter(body, "Dung8");
        StopThenGo(rig);
        rig.Pass(body, "VachB8");
        rig.Step();
        Assert.False(ExamState.Current.Railway.Active);

        // The emergency: stop, hazard lights on, off after the end signal.
        rig.Enter(body, "Khancap2");
        Assert.True(ExamState.Current.EmergencyInProgress);
        // The order matters: the car stands still first, the hazard lights come on while it
        // stands, and they go off before it moves again.
        rig.Speed = 0f;
        rig.Run(2f);
        ExamState.Current.Cockpit.HazardLights = true;
        rig.Run(6f);
        ExamState.Current.Cockpit.HazardLights = false;
        rig.Step();
        rig.Speed = 5f;

        // Exercise 9: gear change.
        rig.Enter(body, "Bai9", "Bai9");
        rig.Enter(body, "Tangso");
        // Speed is set before each sign is entered: 30 at Tangtoc, then 15 at Giamtoc. The
        // exercise number must already be 10 before Bai10 is touched.
        rig.Speed = 30f;
        rig.Enter(body, "Tangtoc");
        rig.Step();
        rig.Speed = 15f;
        rig.Pass(body, "Giamtoc");
        rig.Step();
        Assert.Equal(10, GameSession.Current.Exercise);

        // Exercise 10: parallel parking once past its entry.
        rig.Enter(body, "Bai10", "Bai10");
        // Parking is asserted active after the exit from Bai10 and a step, not upon entry, so the
        // exit must come before the bay markers.
        rig.Exit(body, "Bai10", "Bai10");
        rig.Step();
        Assert.True(ExamState.Current.ParallelParking.Active);
        rig.Enter(rig.WheelVolume(rig.RearLeft), "Vachdung10");
        rig.Enter(rig.WheelVolume(rig.RearRight), "Vachdung10");
        rig.Step();
        Assert.True(ExamState.Current.ParallelParking.Passed);
        rig.Enter(body, "KTBobai10");

        // Exercise 11: finish with the right signal.
        rig.Enter(body, "Bai11", "Bai11");
        ExamState.Current.Cockpit.RightSignal = true;
        rig.Enter(body, "VachB11");
        rig.Step();
        rig.Exit(body, "VachB11");
        rig.Step();

        // An empty error list and 100 points are checked separately, so a fault logged without a
        // deduction fails too. A time scale of 1 shows that finishing did not freeze the game.
        Assert.Empty(rig.Errors);
        Assert.Equal(100, ExamState.Current.Score);
        Assert.Equal("Bạn đã hoàn thành bài thi! Hãy lái xe về điểm xuất phát", rig.Notice.Value);
        Assert.True(ExamState.Current.Cockpit.EngineOn);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// Gives the exam one step at standstill and one step moving again. Without the step between
    /// the two assignments, the stop would be overwritten before any step could see it.
    /// </summary>
    private static void StopThenGo(ExamRig rig)
    {
        rig.Speed = 0f;
        rig.Step();
        rig.Speed = 5f;
        rig.Step();
    }
}
