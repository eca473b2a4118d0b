using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// An on-screen pedal (accelerator 1, brake −1): while a finger holds it the pedal axis reads
/// exactly its value and its image is tinted grey. Letting go leaves the axis at another pedal
/// still held, else exactly 0.
/// </summary>
public class PedalButton : Component, IPointerDown, IPointerUp
{
    public const float Accelerator = 1f;
    public const float Brake = -1f;

    /// <summary>The value the pedal axis reads while this pedal is held: 1 or −1.</summary>
    public float axisValue = Accelerator;

    private bool _held;
    private long _pressOrder;
    // The pedals held now in this world, so that a release finds the others without a search.
    private List<PedalButton> Held => GameSession.Of(World).HeldPedals;

    public bool IsHeld => _held;

    public void OnPointerDown(PointerEvent e) => Press();

    public void OnPointerUp(PointerEvent e) => Release();

    public void Press()
    {
        if (!_held)
        {
            Held.Add(this);
        }
        _held = true;
        _pressOrder = ++GameSession.Of(World).PedalPresses;
        Paint(CockpitColors.Pressed);
        World.Input.Virtual.SetAxis(CarController.PedalAxis, axisValue);
    }

    public void Release()
    {
        if (!_held)
        {
            return;
        }
        _held = false;
        Held.Remove(this);
        Paint(CockpitColors.Released);
        // The pedal pressed last among those still held (in this world, on an active object) wins.
        PedalButton? other = null;
        foreach (var pedal in Held)
        {
            if (pedal._held && pedal.World == World && !pedal.IsDestroyed && pedal.Owner.EnabledInTree
                && (other is null || pedal._pressOrder > other._pressOrder))
            {
                other = pedal;
            }
        }
        World.Input.Virtual.SetAxis(CarController.PedalAxis, other?.axisValue ?? 0f);
    }

    protected override void OnDisable() => Release();

    private void Paint(Color color)
    {
        var image = GetComponent<Image>();
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
