using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>
/// One traffic light of the crossroads: cycles green, yellow, red on whole seconds of game time,
/// lights its lamp, counts the phase down on a two-digit Display and publishes each frame whether
/// its approach has green. It knows nothing of the exam and runs for the whole scene.
/// </summary>
public class TrafficLight : Component
{
    private static readonly Color GreenText = new(0f, 1f, 0f, 1f);
    private static readonly Color YellowText = new(1f, 235f / 255f, 4f / 255f, 1f);
    private static readonly Color RedText = new(1f, 0f, 0f, 1f);
    private static readonly Color LitColor = new(1f, 1f, 1f, 1f);
    private static readonly Color DimColor = new(0.2f, 0.2f, 0.2f, 0f);

    public SceneObject? Light_Green;
    public SceneObject? Light_Red;
    public SceneObject? Light_Yellow;
    public WorldText? txt_change;
    private int _tens;
    private int _units;
    public bool bool_green;
    public bool bool_yellow;
    public bool bool_red;

    /// <summary>The phase lengths in seconds at scene start; afterwards the whole seconds left.</summary>
    public int limit_green;
    public int limit_yellow;
    public int limit_red;

    /// <summary>Length of the red phase when the scene starts the light part-way through red
    /// (<see cref="limit_red"/> is then the seconds left of that first red); 0: a full red.</summary>
    public int length_red;

    /// <summary>Request to restart the cycle at the start of green.</summary>
    public bool bool_reset;
    private int _greenLength;
    private int _yellowLength;
    public int temp_red;

    // One accumulator for all three phases, so a fraction counted in one carries into the next.
    private float _timer;

    protected override void FirstFrame()
    {
        _greenLength = limit_green;
        _yellowLength = limit_yellow;
        temp_red = length_red > 0 ? length_red : limit_red;
    }

    protected override void FrameStep()
    {
        if (bool_green)
        {
            DecreaseGreen(true);
            Display(limit_green, GreenText);
            Publish(true);
        }
        else
        {
            Publish(false);
            if (bool_yellow)
            {
                bool_green = false;
                bool_red = false;
                DecreaseYellow(true);
                Display(limit_yellow, YellowText);
            }
            else if (bool_red)
            {
                bool_green = false;
                bool_yellow = false;
                DecreaseRed(true);
                Display(limit_red, RedText);
            }
        }

        if (bool_reset)
        {
            // Only the green count is restored; yellow and red keep what they had counted down to.
            bool_red = false;
            _timer = 0f;
            bool_green = true;
            bool_yellow = false;
            limit_green = _greenLength;
            bool_reset = false;
        }
    }

    // The light's name says which approach it serves.
    private void Publish(bool green)
    {
        switch (Name)
        {
            case "Den1": GameSession.Current.Green[3] = green; break;
            case "Den2": GameSession.Current.Green[2] = green; break;
            case "Den3": GameSession.Current.Green[1] = green; break;
            default: GameSession.Current.Green[4] = green; break;
        }
    }

    // "00" to "99", so the Display that runs every frame builds no string.
    private static readonly string[] TwoDigits =
        Enumerable.Range(0, 100).Select(i => (i / 10).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (i % 10).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public void Display(int value, Color _color)
    {
        if (World.Unwatched)
        {
            return;
        }
        _tens = value / 10 % 10;
        _units = value % 10;
        if (txt_change is not null)
        {
            txt_change.Text = _tens >= 0 && _units >= 0
                ? TwoDigits[_tens * 10 + _units]
                : _tens.ToString(System.Globalization.CultureInfo.InvariantCulture)
                  + _units.ToString(System.Globalization.CultureInfo.InvariantCulture);
            txt_change.Color = _color;
        }
    }

    public void DecreaseGreen(bool bool_test)
    {
        if (!bool_test)
        {
            return;
        }
        if (Count(ref limit_green, _greenLength))
        {
            bool_green = false;
            bool_yellow = true;
        }
        ChangeGreen();
    }

    public void DecreaseYellow(bool bool_test)
    {
        if (!bool_test)
        {
            return;
        }
        if (Count(ref limit_yellow, _yellowLength))
        {
            bool_red = true;
            bool_green = false;
            bool_yellow = false;
        }
        ChangeYellow();
    }

    public void DecreaseRed(bool bool_test)
    {
        if (!bool_test)
        {
            return;
        }
        if (Count(ref limit_red, temp_red))
        {
            bool_green = true;
            bool_yellow = false;
            bool_red = false;
        }
        ChangeRed();
    }

    // Counts at most one second per frame; at 0 the phase ends and its counter is restored.
    // A negative counter never ends its phase. Returns whether the phase ended.
    private bool Count(ref int limit, int saved)
    {
        if (limit >= 1)
        {
            _timer += World.Time.DeltaTime;
            if (_timer > 1.0f)
            {
                _timer -= 1.0f;
                limit -= 1;
            }
            return false;
        }
        if (limit == 0)
        {
            limit = saved;
            return true;
        }
        return false;
    }

    public void ChangeGreen()
    {
        if (World.Unwatched)
        {
            return;
        }
        SetLamp(ref _lampRed, Light_Red, false);
        SetLamp(ref _lampGreen, Light_Green, true);
        SetLamp(ref _lampYellow, Light_Yellow, false);
    }

    public void ChangeYellow()
    {
        if (World.Unwatched)
        {
            return;
        }
        SetLamp(ref _lampRed, Light_Red, false);
        SetLamp(ref _lampGreen, Light_Green, false);
        SetLamp(ref _lampYellow, Light_Yellow, true);
    }

    public void ChangeRed()
    {
        if (World.Unwatched)
        {
            return;
        }
        SetLamp(ref _lampRed, Light_Red, true);
        SetLamp(ref _lampGreen, Light_Green, false);
        SetLamp(ref _lampYellow, Light_Yellow, false);
    }

    // What each lamp's material was last set to: a lamp that stays as it is is not written again every frame.
    private struct LampState
    {
        public Material? Material;
        public bool Lit;
    }

    private LampState _lampRed, _lampGreen, _lampYellow;

    private static void SetLamp(ref LampState state, SceneObject? lamp, bool lit)
    {
        var renderer = lamp?.GetComponent<MeshView>();
        if (renderer is null)
        {
            return;
        }
        var material = renderer.Material;
        var color = lit ? LitColor : DimColor;
        var emission = lit ? 1f : 0f;
        if (ReferenceEquals(state.Material, material) && state.Lit == lit && material.Color == color && material.Emission == emission)
        {
            return;
        }
        material.Color = color;
        material.SetFloat("_Metallic", lit ? 1f : 0f);
        material.SetFloat("_Glossiness", lit ? 1f : 0f);
        // The glow makes a lit lamp read as lit in daylight; a dim lamp gives none.
        material.Emission = emission;
        state = new LampState { Material = material, Lit = lit };
    }
}
