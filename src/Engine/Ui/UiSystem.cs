using System.Numerics;

namespace DrivingExam.Engine.Ui;

/// <summary>
/// The pointer event system: routes the mouse and every touch to the topmost graphic under it.
/// Down, drag and up go to the object that took the press; a click fires when the release lands
/// on the same clickable object. Several pointers are tracked at once. A pointer can also be put
/// on a given object (<see cref="PressOn"/>, <see cref="ReleaseOn"/>): a finger at the middle of
/// it, taking the same down, up and click in the same frames as the mouse would.
/// </summary>
public sealed class UiSystem
{
    private sealed class PointerState
    {
        /// <summary>
        /// One event object serves the pointer for as long as its entry lives, so a handler that
        /// keeps the reference will see later values in it.
        /// </summary>
        public readonly PointerEvent Data = new();
        public bool Down;
        public SceneObject? PressTarget;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;
        public Vector2 LastPosition;
    }

    public const int MousePointerId = -1;

    // Placed pointers take ids below every mouse and touch id.
    private const int FirstPlacedPointerId = -100;

    private sealed class PlacedPointer(SceneObject target, int id)
    {
        public readonly SceneObject Target = target;
        public readonly int Id = id;
        public readonly Queue<bool> Pending = new();
    }

    private readonly World _world;
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<int> _seen = new();
    private readonly List<int> _vanished = new();

    private readonly List<PlacedPointer> _placed = new();
    private int _nextPlacedId = FirstPlacedPointerId;

    internal UiSystem(World world) => _world = world;

    /// <summary>When false, pointer events are not delivered (hosts without a pointer).</summary>
    public bool Enabled { get; set; } = true;

    internal void ResetPointers()
    {
        _pointers.Clear();
        _placed.Clear();
    }

    /// <summary>
    /// Puts a finger down at the middle of <paramref name="target"/> in the next frame's pointer
    /// phase. The press goes to whatever a finger there would reach: the object, or what covers it.
    /// Changes queued for one object come one a frame, as a finger's do, so a press and a release
    /// queued together give the down in one frame and the up and click in the next.
    /// </summary>
    public void PressOn(SceneObject target) => Placed(target).Pending.Enqueue(true);

    /// <summary>Lifts the finger that <see cref="PressOn"/> put on <paramref name="target"/>.</summary>
    public void ReleaseOn(SceneObject target) => Placed(target).Pending.Enqueue(false);

    private PlacedPointer Placed(SceneObject target)
    {
        foreach (var p in _placed)
        {
            if (p.Target == target)
            {
                return p;
            }
        }
        var placed = new PlacedPointer(target, _nextPlacedId--);
        _placed.Add(placed);
        return placed;
    }

    /// <summary>Every hit graphic under a screen point, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<Graphic>();
        // Graphics under a hidden UiGroup are still in this list, because DrawOrder does not ask
        // UiGroup; that is how undrawn controls keep taking presses.
        foreach (var (g, _) in DrawOrder(includeNonTargets: false))
        {
            if (g.Rect.ContainsScreenPoint(screenPoint))
            {
                list.Add(g);
            }
        }
        list.Reverse();
        return list;
    }

    /// <summary>
    /// Graphics in drawing order (back to front): canvases by sort order, then hierarchy order
    /// within a canvas. Hidden canvases and inactive or disabled graphics are left out.
    /// </summary>
    public List<(Graphic graphic, Canvas canvas)> DrawOrder(bool includeNonTargets = true)
    {
        var result = new List<(Graphic, Canvas)>();
        var canvases = _world.FindComponents<Canvas>();
        // Only top-level canvases start a walk; nested ones are reached through them.
        var roots = canvases.Where(c => c.IsShown && c.RootCanvas == c).ToList();
        roots.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order));
        foreach (var canvas in roots)
        {
            Walk(canvas.Owner, canvas, result, includeNonTargets);
        }

        return result;

        static void Walk(SceneObject go, Canvas canvas, List<(Graphic, Canvas)> into, bool all)
        {
            if (!go.EnabledSelf)
            {
                return;
            }

            var nested = go.GetComponent<Canvas>();
            if (nested is not null && nested != canvas)
            {
                if (!nested.Enabled)
                {
                    return;
                }

                canvas = nested;
            }
            foreach (var c in go.Components)
            {
                if (c is Graphic g && g.Enabled && !g.IsDestroyed && (all || g.CatchesPointer))
                {
                    into.Add((g, canvas));
                }
            }
            foreach (var child in go.Transform.Children)
            {
                Walk(child.Owner, canvas, into, all);
            }
        }
    }

    internal void ProcessPointers()
    {
        if (!Enabled)
        {
            return;
        }

        var input = _world.Input;
        _seen.Clear();
        if (input.TouchCount > 0)
        {
            foreach (var t in input.Touches)
            {
                _seen.Add(t.FingerId);
                var pressed = t.Phase is FingerPhase.Began or FingerPhase.Moved or FingerPhase.Stationary;
                HandlePointer(t.FingerId, t.Position, pressed, cancelled: t.Phase == FingerPhase.Canceled);
            }
        }
        else
        {
            _seen.Add(MousePointerId);
            HandlePointer(MousePointerId, input.MousePosition, input.GetMouseButton(0), cancelled: false);
        }
        ProcessPlacedPointers();
        // A touch that vanished without an Ended phase is released.
        _vanished.Clear();
        foreach (var (id, state) in _pointers)
        {
            if (state.Down && !_seen.Contains(id))
            {
                _vanished.Add(id);
            }
        }
        foreach (var id in _vanished)
        {
            HandlePointer(id, _pointers[id].LastPosition, false, cancelled: true);
        }
    }

    private void ProcessPlacedPointers()
    {
        for (var i = 0; i < _placed.Count; i++)
        {
            var placed = _placed[i];
            var down = _pointers.TryGetValue(placed.Id, out var state) && state.Down;
            if (placed.Pending.Count == 0 && !down)
            {
                _placed.RemoveAt(i--);
                continue;
            }
            _seen.Add(placed.Id);
            var pressed = placed.Pending.Count > 0 ? placed.Pending.Dequeue() : down;
            var position = placed.Target.GetComponent<UiRect>()?.ScreenCenter ?? Vector2.Zero;
            HandlePointer(placed.Id, position, pressed, cancelled: false, placed.Target);
        }
    }

    private void HandlePointer(int id, Vector2 position, bool pressed, bool cancelled, SceneObject? placedOn = null)
    {
        if (!_pointers.TryGetValue(id, out var state))
        {
            state = new PointerState();
            _pointers[id] = state;
            state.LastPosition = position;
        }
        var e = state.Data;
        e.PointerId = id;
        e.Delta = position - state.LastPosition;
        e.Position = position;

        if (pressed && !state.Down)
        {
            state.Down = true;
            e.PressPosition = position;
            e.Dragging = false;
            var hit = Reached(position, placedOn);
            state.PressTarget = FindHandler<IPointerDown>(hit);
            state.ClickTarget = FindHandler<IPointerClick>(hit);
            state.DragTarget = FindHandler<IDrag>(hit);
            state.PressTarget ??= state.ClickTarget;
            e.PointerPress = state.PressTarget;
            e.PointerDrag = state.DragTarget;
            Send<IPointerDown>(state.PressTarget, e, static (h, e) => h.OnPointerDown(e));
        }
        else if (pressed && state.Down)
        {
            if (e.Delta != Vector2.Zero && state.DragTarget is not null)
            {
                if (!e.Dragging)
                {
                    e.Dragging = true;
                    Send<IDragStart>(state.DragTarget, e, static (h, e) => h.OnDragStart(e));
                }
                Send<IDrag>(state.DragTarget, e, static (h, e) => h.OnDrag(e));
            }
        }
        else if (!pressed && state.Down)
        {
            state.Down = false;
            Send<IPointerUp>(state.PressTarget, e, static (h, e) => h.OnPointerUp(e));
            if (e.Dragging)
            {
                Send<IDragEnd>(state.DragTarget, e, static (h, e) => h.OnDragEnd(e));
            }

            e.Dragging = false;
            if (!cancelled && state.ClickTarget is not null)
            {
                var releasedOn = FindHandler<IPointerClick>(Reached(position, placedOn));
                if (releasedOn == state.ClickTarget)
                {
                    Send<IPointerClick>(state.ClickTarget, e, static (h, e) => h.OnPointerClick(e));
                }
            }
            state.PressTarget = state.ClickTarget = state.DragTarget = null;
        }
        state.LastPosition = position;
    }

    // What a finger at the position reaches; a finger placed on an object without a place on the
    // screen reaches that object.
    private SceneObject? Reached(Vector2 position, SceneObject? placedOn)
    {
        if (placedOn is null)
        {
            return TopmostHit(position);
        }
        if (placedOn.IsDestroyed || !placedOn.EnabledInTree)
        {
            return null;
        }
        return placedOn.GetComponent<UiRect>() is null ? placedOn : TopmostHit(position);
    }

    private SceneObject? TopmostHit(Vector2 position)
    {
        var hits = RaycastAll(position);
        return hits.Count > 0 ? hits[0].Owner : null;
    }

    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
            {
                if (c is T && c.IsRunning)
                {
                    return t.Owner;
                }
            }
        }
        return null;
    }

    // The event travels as an argument so that the handlers' lambdas capture nothing: no allocation per frame.
    private void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        foreach (var c in target.Components.ToArray())
        {
            if (c is T h && c.IsRunning)
            {
                try
                {
                    call(h, e);
                }
                catch (Exception ex)
                {
                    _world.Log.Error($"Pointer event on '{target.Name}' failed: {ex}");
                }
            }
        }
    }
}
