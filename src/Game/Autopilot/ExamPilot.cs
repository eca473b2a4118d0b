// The autopilot and the headless runner live in this folder (src/Game/ExamPilot).
// The autopilot drives the exam through the player's own controls: the pedal buttons, the
// steering-wheel widget, the gear lever and the cockpit buttons. It never sets exam state or
// moves the car itself, so a clean run is evidence that the course can be passed as laid.
using DrivingExam.Engine;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Autopilot;

/// <summary>One deliberate fault the autopilot can make, for the faulty-drive tests.</summary>
public enum Mistake
{
    None,
    NoSeatBelt,
    NoLeftSignal,
    StopShortOfZone,
    /// <summary>On the first crossroads pass of the drive (approach 4).</summary>
    RunRedLight,
    RunRedLightOnApproach3,
    RunRedLightOnApproach1,
    /// <summary>No right signal on approach 4, no left signal on approach 1.</summary>
    NoTurnSignal,
    RollBackOnHill,
    HitKerb,
    CrossBoundaryLine,
    TooSlowAtSpeedUp,
    WrongExit,
    SkipExercise10,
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
            var scene = ExamScene.Current;
            if (scene is null)
            {
                return;
            }

            var first = FirstExercise > 0 ? FirstExercise : Math.Max(1, Gamesetting.IDMission);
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
