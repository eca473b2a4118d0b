// The autopilot and the headless runner live in this folder (src/Game/ExamPilot).
// The autopilot drives the exam through the player's own controls: the pedal buttons, the
// steering-wheel widget, the gear lever and the cockpit buttons. It never sets exam state or
// moves the car itself, so a clean run is evidence that the course can be passed as laid.
using DrivingExam.Engine;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Autopilot;

/// <summary>
/// One deliberate fault the autopilot can make, for the faulty-drive tests. A fault named after a
/// kind of exercise is made in every exercise of that kind the drive reaches; a crossroads fault
/// without an approach in its name is made on the first pass (approach 4).
/// </summary>
public enum Mistake
{
    None,
    NoSeatBelt,
    /// <summary>Exercise 1 and the road variants: the left signal is never switched on.</summary>
    NoLeftSignal,
    /// <summary>Exercise 1: the left signal is still on at the 5-metre line.</summary>
    KeepLeftSignal,
    /// <summary>Exercises 2, 3 and 8: the stop is made after the board, short of the stop zone.</summary>
    StopShortOfZone,
    /// <summary>Exercises 2, 3 and 8: the stop is made with the front over the stop line.</summary>
    StopOnStopLine,
    /// <summary>Exercises 2, 3 and 8: over the stop line without stopping.</summary>
    NoStop,
    /// <summary>
    /// Stands still until the exercise's time rule has judged: exercise 1 before the start line,
    /// exercise 3 after its stop, exercises 4, 6 to 10 until the 120-second penalty (then drives
    /// on), exercise 11 before the finish line.
    /// </summary>
    OverTime,
    /// <summary>On the first crossroads pass of the drive (approach 4).</summary>
    RunRedLight,
    RunRedLightOnApproach3,
    RunRedLightOnApproach1,
    /// <summary>Over the stop line on red and stopped there, then on at green.</summary>
    StopPastLineOnRed,
    StopPastLineOnRedOnApproach3,
    StopPastLineOnRedOnApproach1,
    /// <summary>On red, a stop after the exercise's board and short of the stop zone.</summary>
    StopShortOnRed,
    StopShortOnRedOnApproach3,
    StopShortOnRedOnApproach1,
    /// <summary>Over the stop line on green, then standing in the crossroads until the 20-second rule has judged.</summary>
    LingerInCrossroads,
    LingerInCrossroadsOnApproach3,
    LingerInCrossroadsOnApproach1,
    /// <summary>As <see cref="LingerInCrossroads"/>, on until the 30-second rule.</summary>
    LingerInCrossroadsTooLong,
    LingerInCrossroadsTooLongOnApproach3,
    LingerInCrossroadsTooLongOnApproach1,
    /// <summary>The first pass's right turn taken on the move, swinging wide towards the west arm's stop zone.</summary>
    WideRightTurn,
    /// <summary>As <see cref="WideRightTurn"/>, then on the second pass a stop short of the zone on red.</summary>
    WideRightTurnThenStopShortOnApproach3,
    /// <summary>Approach 4: straight on to the south instead of turning right.</summary>
    WrongExit,
    /// <summary>Approach 3: left to the north instead of straight on.</summary>
    WrongExitOnApproach3,
    /// <summary>Approach 1: straight on to the west instead of turning left.</summary>
    WrongExitOnApproach1,
    /// <summary>Approach 4: the left wheels over the solid centre line before the crossroads.</summary>
    CrossCentreLine,
    /// <summary>No right signal on approach 4, no left signal on approach 1.</summary>
    NoTurnSignal,
    RollBackOnHill,
    /// <summary>Exercise 3: up the ramp against its right bridge edge.</summary>
    HitBridgeEdge,
    HitKerb,
    /// <summary>Exercise 4: the left wheels beside the wheel track instead of on it.</summary>
    MissWheelTrack,
    /// <summary>A wheel over the boundary line of exercises 4, 6, 7 and 10.</summary>
    CrossBoundaryLine,
    TooSlowAtSpeedUp,
    /// <summary>Exercise 9: still above 20 km/h past the deceleration line.</summary>
    TooFastAtSlowDown,
    SkipExercise10,
    /// <summary>Exercise 11: over the finish line without the right signal.</summary>
    NoRightSignalAtFinish,
    /// <summary>The emergency: driving on as if nothing had happened.</summary>
    IgnoreEmergency,
    /// <summary>The emergency: a stop, but no hazard lights.</summary>
    NoHazardLights,
    /// <summary>The emergency: hazard lights on, and off again before the end signal (at 6 s).</summary>
    HazardLightsOffEarly,
    /// <summary>The emergency: hazard lights still on 12 s after the alarm.</summary>
    HazardLightsLeftOn,
    /// <summary>Road variants: still in second gear at the 15-metre line.</summary>
    NoShiftUp,
}

/// <summary>
/// Drives the car it sits on through the exam: from exercise <see cref="FirstExercise"/> to the
/// finish in a whole test, or that one exercise. Runs on the physics clock, so it stands still
/// while the game is frozen.
/// </summary>
public sealed class ExamPilot : Component
{
    private ExamDrive? _drive;
    private IEnumerator<object?>? _plan;

    public Mistake Mistake { get; set; }

    /// <summary>1 to 13; 0 reads the exercise the exam started with.</summary>
    public int FirstExercise { get; set; }

    /// <summary>Drive on to the finish after the first exercise (the whole test).</summary>
    public bool WholeTest { get; set; }

    /// <summary>The plan has run to its end and the car stands still.</summary>
    public bool Done { get; private set; }

    /// <summary>The exercise the plan is driving now.</summary>
    public int CurrentExercise => _drive?.Exercise ?? 0;

    /// <summary>Lets go of the pedals and the wheel, as before a player takes the car over.</summary>
    public void LetGo() => _drive?.Driver.ReleaseAll();

    /// <summary>Adds the autopilot to the car of an exam scene.</summary>
    public static ExamPilot Attach(ExamScene scene, int firstExercise, bool wholeTest, Mistake mistake = Mistake.None)
    {
        var pilot = scene.Car.Root.AddComponent<ExamPilot>();
        pilot.FirstExercise = firstExercise;
        pilot.WholeTest = wholeTest;
        pilot.Mistake = mistake;
        return pilot;
    }

    protected override void PhysicsStep()
    {
        if (_plan is null)
        {
            var scene = GameSession.Current.Scene;
            if (scene is null)
            {
                return;
            }

            var first = FirstExercise > 0 ? FirstExercise : Math.Max(1, GameSession.Current.Exercise);
            _drive = new ExamDrive(scene, new Driver(scene.Car), Mistake, first, WholeTest);
            _plan = _drive.Run().GetEnumerator();
        }
        if (!Done)
        {
            if (!_plan.MoveNext())
            {
                Done = true;
            }
        }
        _drive!.Driver.Apply();
    }
}
