namespace DrivingExam.Engine.Ui;

/// <summary>A clickable control: a click (press and release over it) invokes <see cref="OnClick"/>.</summary>
public sealed class Button : Component, IPointerClick, IPointerDown, IPointerUp
{
    public UiEvent OnClick { get; private set; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>True while a pointer holds the button down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Invokes the click listeners as a tap would (keyboard shortcuts press buttons this way).</summary>
    public void Press()
    {
        if (Interactable && IsRunning)
        {
            OnClick.Raise();
        }
    }

    public void OnPointerClick(PointerEvent e) => Press();

    public void OnPointerDown(PointerEvent e) => IsPressed = Interactable;

    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    protected internal override void OnDisable() => IsPressed = false;
}
