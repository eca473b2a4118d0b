namespace DrivingExam.Engine.Rendering;

/// <summary>An object's own material: a colour, an optional texture name and named float properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(Color color) => Color = color;

    public Color Color { get; set; }

    /// <summary>A generated texture the renderer knows by name (for example "Asphalt"), or null.</summary>
    public string? Texture { get; set; }

    /// <summary>Light emitted regardless of the sun (lamps, lit signs); 0..1.</summary>
    public float Emission { get; set; }

    /// <summary>Painted markings drawn over the surface beneath them without z-fighting.</summary>
    public bool IsDecal { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public Material Clone()
    {
        var m = new Material(Color) { Texture = Texture, Emission = Emission, IsDecal = IsDecal };
        foreach (var (k, v) in _floats)
        {
            m._floats[k] = v;
        }

        return m;
    }
}
