namespace DrivingExam.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into (the mirrors); the overlay shows it in an image.</summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Free slot for a backend's GPU texture.</summary>
    public object? BackendHandle { get; set; }
}
