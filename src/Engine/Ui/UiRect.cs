using System.Numerics;

namespace DrivingExam.Engine.Ui;

/// <summary>
/// The rectangle of a user-interface element inside its parent's rectangle: anchors, pivot,
/// size and position in canvas units. Rotation (about z) and scale come from the object's transform.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Stretches to fill the parent rectangle.</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        Pivot = pivot ?? anchor;
        return this;
    }

    /// <summary>The rectangle in the element's own unrotated space, relative to its pivot.</summary>
    public (Vector2 min, Vector2 max) LocalRect
    {
        get
        {
            var size = Size;
            var min = -size * Pivot;
            return (min, min + size);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var (pmin, pmax) = ParentLocalRect();
            var psize = pmax - pmin;
            return (AnchorMax - AnchorMin) * psize + SizeDelta;
        }
    }

    private (Vector2 min, Vector2 max) ParentLocalRect()
    {
        var parent = ParentRect();
        if (parent is not null)
        {
            return parent.LocalRect;
        }

        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return (Vector2.Zero, new Vector2(World.Input.ScreenWidth, World.Input.ScreenHeight));
        }

        var root = canvas.RootCanvas;
        var scale = root.ScaleFactor;
        return (Vector2.Zero, new Vector2(World.Input.ScreenWidth, World.Input.ScreenHeight) / scale);
    }

    private UiRect? ParentRect() => Transform.Parent?.Owner.GetComponent<UiRect>();

    /// <summary>Maps a point of this element's local space (pivot at the origin, canvas units) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var (pmin, pmax) = ParentLocalRect();
            var anchorMinPos = pmin + (pmax - pmin) * AnchorMin;
            var anchorMaxPos = pmin + (pmax - pmin) * AnchorMax;
            var pivotPos = ScalarMath.Lerp(anchorMinPos, anchorMaxPos, Pivot) + AnchoredPosition;
            var s = Transform.LocalScale;
            var local = Matrix3x2.CreateScale(s.X, s.Y) * Rotations.Planar(RotationZRadians) *
                        Matrix3x2.CreateTranslation(pivotPos);
            var parent = ParentRect();
            if (parent is not null)
            {
                return local * parent.LocalToScreen;
            }

            var canvas = GetComponentInParent<Canvas>();
            var scale = canvas is null ? 1f : canvas.RootCanvas.ScaleFactor;
            return local * Matrix3x2.CreateScale(scale);
        }
    }

    /// <summary>Counter-clockwise rotation on screen (y up), from the transform's rotation about z.</summary>
    public float RotationZRadians
    {
        get
        {
            var x = ScalarMath.Transform(Vector3.UnitX, Transform.LocalRotation);
            return DeterministicMath.Atan2(x.Y, x.X);
        }
    }

    /// <summary>Corners in screen pixels: bottom left, top left, top right, bottom right.</summary>
    public Vector2[] GetScreenCorners()
    {
        var (min, max) = LocalRect;
        var m = LocalToScreen;
        return new[]
        {
            ScalarMath.Transform(min, m),
            ScalarMath.Transform(new Vector2(min.X, max.Y), m),
            ScalarMath.Transform(max, m),
            ScalarMath.Transform(new Vector2(max.X, min.Y), m),
        };
    }

    /// <summary>The pivot's position in screen pixels.</summary>
    public Vector2 ScreenPivot => ScalarMath.Transform(Vector2.Zero, LocalToScreen);

    /// <summary>The rectangle's centre in screen pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var (min, max) = LocalRect;
            return ScalarMath.Transform((min + max) * 0.5f, LocalToScreen);
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv))
        {
            return false;
        }

        var p = ScalarMath.Transform(screenPoint, inv);
        var (min, max) = LocalRect;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>A screen point in this element's local space (canvas units, pivot at the origin).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Matrix3x2.Invert(LocalToScreen, out var inv) ? ScalarMath.Transform(screenPoint, inv) : Vector2.Zero;
}
