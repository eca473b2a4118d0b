using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Learning;

/// <summary>
/// The model drive's cues on the course: a mark on the ground at each place where the model car
/// turned full lock, straightened, stopped or signalled in the exercise in progress, and the cue's
/// words on the cue line as the learner's car reaches it. The model drive is driven in the
/// background the first time the cues are shown; the marks appear when it is done.
/// </summary>
public sealed class CueView : Component
{
    /// <summary>The learner's car is at a cue when its centre comes this close to the model's.</summary>
    public const float Reach = 1.2f;
    public const float SaySeconds = 3f;

    public AidGauges? Gauges;
    public Text? Line;

    /// <summary>What is shown with the cue line (its backing).</summary>
    public SceneObject? LineShown;

    /// <summary>The model drive the cues come from: 0 the whole test (the test ground), 12 or 13 a road variant.</summary>
    public int Drive;

    private Task<IReadOnlyList<Cue>>? _loading;
    private IReadOnlyList<Cue>? _cues;
    private SceneObject[] _marks = [];
    private bool[] _said = [];
    private ExamState? _exam;
    private int _exercise = -1;
    private double _sayUntil;
    private bool _shown;

    /// <summary>The cues of this scene, once the model drive is done.</summary>
    public IReadOnlyList<Cue>? Cues => _cues;

    public static CueView Build(AidGauges gauges, Transform parent, Text line, SceneObject shown, int drive)
    {
        var view = new SceneObject("Cues", parent).AddComponent<CueView>();
        view.Gauges = gauges;
        view.Line = line;
        view.LineShown = shown;
        view.Drive = drive;
        shown.SetEnabled(false);
        return view;
    }

    protected override void FrameStep()
    {
        var learning = LearningSession.Of(World);
        if (!learning.Shows(Aids.Cues) || Gauges?.Rig is not { } rig)
        {
            Show(-1);
            (LineShown ?? Line?.Owner)?.SetEnabled(false);
            return;
        }
        if (_cues is null)
        {
            _loading ??= learning.CuesAtOnce ? Task.FromResult(AtOnce()) : Task.Run(() => ModelCues.Of(Drive));
            if (!_loading.IsCompleted)
            {
                return;
            }
            _cues = _loading.IsCompletedSuccessfully ? _loading.Result : [];
            Marks();
        }
        var exam = GameSession.Of(World).Exam;
        if (!ReferenceEquals(exam, _exam))
        {
            _exam = exam;
            Array.Clear(_said);
        }
        var exercise = ModelCues.ActiveExercise(exam);
        Show(exercise);
        var p = rig.Root.Transform.Position;
        var car = new Vector2(p.X, p.Z);
        for (var i = 0; i < _cues.Count; i++)
        {
            var cue = _cues[i];
            if (cue.Exercise == exercise && !_said[i] && Vector2.Distance(car, cue.Position) < Reach)
            {
                _said[i] = true;
                Say(cue.Text);
            }
        }
        if ((LineShown ?? Line?.Owner) is { EnabledSelf: true } shown && World.Time.Elapsed > _sayUntil)
        {
            shown.SetEnabled(false);
        }
    }

    // The model drive makes its own world current; this one's comes back.
    private IReadOnlyList<Cue> AtOnce()
    {
        var world = World;
        try
        {
            return ModelCues.Of(Drive);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Without a model drive there are no cues; the drive goes on without them.
            world.Log.Warn($"cues: the model drive failed: {e.Message}");
            return [];
        }
        finally
        {
            world.MakeCurrent();
        }
    }

    private void Say(string text)
    {
        if (Line is null)
        {
            return;
        }
        Line.Value = text;
        (LineShown ?? Line.Owner).SetEnabled(true);
        _sayUntil = World.Time.Elapsed + SaySeconds;
        LearningSession.Of(World).CuesSaid.Add(text);
    }

    private void Marks()
    {
        // A mesh per kind: the drawing may share one material among the views of a mesh.
        var meshes = new Dictionary<CueKind, Mesh>();
        _marks = new SceneObject[_cues!.Count];
        _said = new bool[_cues.Count];
        var height = Gauges!.Rig!.WheelMeshes[0].Transform.Position.Y - CarRig.WheelRadius;
        for (var i = 0; i < _cues.Count; i++)
        {
            var cue = _cues[i];
            var mark = new SceneObject("Cue" + i, Owner.Transform);
            mark.Transform.Position = new Vector3(cue.Position.X, height + 0.04f, cue.Position.Y);
            var view = mark.AddComponent<MeshView>();
            if (!meshes.TryGetValue(cue.Kind, out var mesh))
            {
                meshes[cue.Kind] = mesh = MeshBuilder.CreatePlane(0.7f, 0.7f, ColourOf(cue.Kind));
            }
            view.Mesh = mesh;
            view.Material = new Material(ColourOf(cue.Kind)) { Emission = 1f };
            mark.SetEnabled(false);
            _marks[i] = mark;
        }
        _exercise = -1;
    }

    public static Color ColourOf(CueKind kind) => kind switch
    {
        CueKind.FullLockLeft or CueKind.FullLockRight => new Color(1f, 0.55f, 0.1f),
        CueKind.Straighten => new Color(0.2f, 0.85f, 0.4f),
        CueKind.Stop => new Color(0.95f, 0.2f, 0.2f),
        _ => new Color(1f, 0.9f, 0.2f),
    };

    // Marks of one exercise on the ground; -1 none.
    private void Show(int exercise)
    {
        var shown = exercise >= 0;
        if (exercise == _exercise && shown == _shown)
        {
            return;
        }
        _exercise = exercise;
        _shown = shown;
        for (var i = 0; i < _marks.Length; i++)
        {
            _marks[i].SetEnabled(_cues![i].Exercise == exercise);
        }
    }
}
