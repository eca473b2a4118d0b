/*
 * Saves the game's interface and mirror rectangles as two files beside the passes file, and loads
 * them again for another process to draw. Write needs the game's open window, since it draws the
 * interface into a render texture and reads the pixels back. Read turns the same two files into an
 * Overlay, which owns the loaded picture until it is disposed.
 */
using System.Globalization;
using DrivingExam.Desktop.Host;
using Raylib_cs;

namespace DrivingExam.Bench.Render;

/// <summary>
/// What the game shows over its scene, for the bare program to draw too: a picture of the interface
/// (drawn each frame as one screen-sized picture, as a plain program would), and the rectangles
/// where the mirrors' pictures are shown (drawn live from the mirror textures).
/// </summary>
public sealed class Overlay : IDisposable
{
    public Texture2D? Picture { get; private init; }

    public List<(PassFile.Pass Target, int X, int Y, int Width, int Height)> Mirrors { get; } = new();

    public static void Write(string passesFile, DesktopGame game)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        // Cleared to zero alpha, so that the scene can show through wherever the interface draws
        // nothing.
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        game.DrawInterface();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // OpenGL keeps a render texture's rows bottom first, so without the flip the exported
        // picture would be upside down.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ExportImage(image, passesFile + ".overlay.png");
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);

        var lines = new List<string>();
        foreach (var picture in game.World.FindComponents<DrivingExam.Engine.Ui.Image>())
        {
            // Pictures that are not running, or whose name matches no render target, are left out.
            if (picture.IsRunning && picture.Picture is { } name && game.Renderer.TargetNamed(name) is RenderTexture2D texture)
            {
                var corners = picture.Rect.GetScreenCorners();
                var minX = corners.Min(c => c.X);
                var maxX = corners.Max(c => c.X);
                var minY = corners.Min(c => c.Y);
                var maxY = corners.Max(c => c.Y);
                // Corners count Y upwards while the file holds the top edge counted downwards:
                // with height 720 and maxY 700, the top is 20. The casts drop fractions.
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{texture.Texture.Width} {texture.Texture.Height} {(int)minX} {(int)(height - maxY)} {(int)(maxX - minX)} {(int)(maxY - minY)}"));
            }
        }
        File.WriteAllLines(passesFile + ".mirrors", lines);
    }

    public static Overlay Read(string passesFile)
    {
        var path = passesFile + ".overlay.png";
        var overlay = new Overlay { Picture = File.Exists(path) ? Raylib.LoadTexture(path) : null };
        var mirrors = passesFile + ".mirrors";
        if (File.Exists(mirrors))
        {
            foreach (var line in File.ReadAllLines(mirrors))
            {
                var f = line.Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                // Only the texture's size and the target flag carry meaning here; the matrices and
                // the draw list are left empty.
                var size = new PassFile.Pass(0, 0, f[0], f[1], true, default, default, []);
                overlay.Mirrors.Add((size, f[2], f[3], f[4], f[5]));
            }
        }
        return overlay;
    }

    /// <summary>
    /// The mirrors hold only numbers, so the picture is all there is to release, and that must
    /// happen while the window is still open.
    /// </summary>
    public void Dispose()
    {
        if (Picture is { } t)
        {
            Raylib.UnloadTexture(t);
        }
    }
}
