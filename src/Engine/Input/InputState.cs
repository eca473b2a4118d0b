using System.Numerics;

namespace DrivingExam.Engine;

/// <summary>
/// What the game reads: keys pressed this frame, held keys, axes, touches, the mouse and the
/// screen size. Hosts write raw state through <see cref="IInputFeed"/>.
/// </summary>
public sealed class InputState : IInputFeed
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length + 1;

    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly Dictionary<string, float> _hardwareAxes = new();
    private readonly List<Touch> _touches = new();
    private bool _rawMouse, _mouseHeld, _mouseDown, _mouseUp;
    private bool _rawSecondary, _secondaryHeld, _secondaryDown, _secondaryUp;

    public VirtualInput Virtual { get; } = new();

    public Vector2 MousePosition { get; private set; }
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>True only in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key];

    /// <summary>True while the key is held. The exam rules never read it; driving keys do.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    public bool AnyKeyDown()
    {
        foreach (var d in _down)
        {
            if (d)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Button 0 is the primary button (the pointer's), 1 the secondary; any other is never held.</summary>
    public bool GetMouseButton(int button) => button switch { 0 => _mouseHeld, 1 => _secondaryHeld, _ => false };
    public bool GetMouseButtonDown(int button) => button switch { 0 => _mouseDown, 1 => _secondaryDown, _ => false };
    public bool GetMouseButtonUp(int button) => button switch { 0 => _mouseUp, 1 => _secondaryUp, _ => false };

    /// <summary>How far the mouse moved since the last frame, in screen pixels (origin bottom left).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>A named axis: the virtual axis when something drives it, else the hardware axis, else 0.</summary>
    public float GetAxis(string name)
    {
        if (Virtual.HasAxis(name))
        {
            return Virtual.GetAxis(name);
        }

        return _hardwareAxes.TryGetValue(name, out var v) ? v : 0f;
    }

    /// <summary>A device's axis (gamepad, wheel) as the host wrote it, whatever drives the virtual one.</summary>
    public bool TryGetDeviceAxis(string name, out float value) => _hardwareAxes.TryGetValue(name, out value);

    public Touch GetTouch(int index) => _touches[index];

    // IInputFeed
    public void SetKey(Key key, bool down) => _raw[(int)key] = down;

    public void SetMouse(Vector2 position, bool primaryDown)
    {
        MousePosition = position;
        _rawMouse = primaryDown;
    }

    public void SetSecondaryButton(bool down) => _rawSecondary = down;

    public void SetTouches(IReadOnlyList<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void SetAxis(string name, float value) => _hardwareAxes[name] = value;

    /// <summary>Releases every key and button, for example when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_raw);
        _rawMouse = false;
        _rawSecondary = false;
        _touches.Clear();
    }

    internal void BeginFrame()
    {
        // Most frames no key changes: the edges are worked out only when one did, or to clear last frame's.
        var same = _raw.AsSpan().SequenceEqual(_held);
        if (!same || _keyEdges)
        {
            for (var i = 0; i < _raw.Length; i++)
            {
                _down[i] = _raw[i] && !_held[i];
                _up[i] = !_raw[i] && _held[i];
                _held[i] = _raw[i];
            }
            _keyEdges = !same;
        }
        _mouseDown = _rawMouse && !_mouseHeld;
        _mouseUp = !_rawMouse && _mouseHeld;
        _mouseHeld = _rawMouse;
        _secondaryDown = _rawSecondary && !_secondaryHeld;
        _secondaryUp = !_rawSecondary && _secondaryHeld;
        _secondaryHeld = _rawSecondary;
        MouseDelta = _framePosition is { } last ? MousePosition - last : Vector2.Zero;
        _framePosition = MousePosition;
    }

    private Vector2? _framePosition;

    // Whether some key went down or up in this frame (so the next frame has edges to clear).
    private bool _keyEdges;
}
