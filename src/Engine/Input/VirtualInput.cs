namespace DrivingExam.Engine;

/// <summary>
/// Named axes and buttons driven by on-screen controls and keyboard mappings. Values are stored
/// exactly as set, so an axis set to 1 reads exactly 1.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, float> _axes = new();
    private readonly Dictionary<string, bool> _buttons = new();

    public void SetAxis(string name, float value) => _axes[name] = value;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public bool HasAxis(string name) => _axes.ContainsKey(name);

    public void SetButton(string name, bool down) => _buttons[name] = down;

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var v) && v;

    public void Clear()
    {
        _axes.Clear();
        _buttons.Clear();
    }
}
