using Raylib_cs;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// The two pictures of a camera that draws into a texture (a mirror): each frame it draws into one
/// while the cockpit shows the other, finished the frame before. Showing a picture the same frame
/// it is drawn makes a software renderer stop and wait for that drawing to end, and drawing into the
/// picture the last frame showed waits for that frame; one frame of delay (a sixtieth of a second)
/// removes both waits.
/// </summary>
public sealed class MirrorTarget(int width, int height) : IDisposable
{
    private readonly RenderTexture2D[] _pictures = [Make(width, height), Make(width, height)];
    private int _drawing = -1;
    private int _finished = -1;

    public long LastUsed { get; set; }

    /// <summary>The picture to show: the last finished one, or the one being drawn before any has finished.</summary>
    public RenderTexture2D Shown => _pictures[_finished >= 0 ? _finished : Math.Max(0, _drawing)];

    /// <summary>The picture to draw into this frame; the one drawn last becomes the one shown.</summary>
    public RenderTexture2D Begin()
    {
        _finished = _drawing;
        _drawing = _drawing < 0 ? 0 : 1 - _drawing;
        return _pictures[_drawing];
    }

    private static RenderTexture2D Make(int width, int height)
    {
        var gpu = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var picture in _pictures)
        {
            Raylib.UnloadRenderTexture(picture);
        }
    }
}
