using System.Numerics;

namespace DrivingExam.Engine.Ui;

/// <summary>
/// A screen-space canvas. Its children are laid out in canvas units of the reference
/// resolution and scaled to the screen (match half width, half height).
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the width, 1 with the height, in between a blend (logarithmic).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public float ScaleFactorFor(int screenWidth, int screenHeight)
    {
        var lw = DeterministicMath.Log2(screenWidth / ReferenceResolution.X);
        var lh = DeterministicMath.Log2(screenHeight / ReferenceResolution.Y);
        return DeterministicMath.Pow(2f, lw + (lh - lw) * MatchWidthOrHeight);
    }

    public float ScaleFactor => ScaleFactorFor(World.Input.ScreenWidth, World.Input.ScreenHeight);

    /// <summary>Drawn and hit only while enabled on an active object.</summary>
    public bool IsShown => IsRunning;

    /// <summary>The outermost canvas above this one, which gives the scale.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.Owner.GetComponent<Canvas>();
                if (c is not null)
                {
                    root = c;
                }
            }
            return root;
        }
    }
}
