namespace DrivingExam.Engine.Ui;

/// <summary>A clickable control: a click (press and release over it) invokes <see cref="OnClick"/>.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent OnClick { get; private set; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>True while a pointer holds the button down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Invokes the click listeners as a tap would (keyboard shortcuts press buttons this way).</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    public void OnPointerClick(PointerEventData e) => Press();

    public void OnPointerDown(PointerEventData e) => IsPressed = Interactable;

    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    protected internal override void OnDisable() => IsPressed = false;
}
