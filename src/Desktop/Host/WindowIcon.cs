/*
 * Loads whichever icon sizes are on disk, hands them to raylib in one call and then frees them, so
 * the window must already be open when this runs.
 */
using DrivingExam.Engine.Diagnostics;
using Raylib_cs;

namespace DrivingExam.Desktop.Host;

/// <summary>Gives the window the game's icon in the sizes a desktop picks from (drawn by tools/IconGen).</summary>
public static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Assets", "icons");

    public static unsafe void Apply(Log log)
    {
        var images = new List<Image>();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(Folder, $"drivingexam-{size}.png");
            if (!File.Exists(path))
            {
                continue;
            }
            var image = Raylib.LoadImage(path);
            // A failed decode shows up as null pixel data, not as an exception; that size is
            // skipped.
            if (image.Data is null)
            {
                continue;
            }
            // Raylib takes window icons only as 32-bit RGBA; converting can replace the pixel
            // buffer, so the image is listed afterwards.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            log.Warn($"icon: no icon pictures in {Folder}; the window keeps the desktop's default icon");
            return;
        }
        var array = images.ToArray();
        fixed (Image* first = array)
        {
            Raylib.SetWindowIcons(first, array.Length);
        }
        // The pixels are unmanaged memory, which the garbage collector does not reclaim.
        foreach (var image in array)
        {
            Raylib.UnloadImage(image);
        }
    }
}
