/*
 * Checks the generated surface textures and the library that loads them. The first test runs each
 * generator twice and compares its pixels byte for byte with the PNG in the texture folder, so a
 * changed generator needs its files made again. The second measures the pixels themselves for
 * seams and flatness, without any file. The last asks a TextureLibrary for a texture whose folder
 * does not exist.
 */
using DrivingExam.Desktop.Rendering;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Tools.TextureGen;
using Raylib_cs;

namespace DrivingExam.Desktop.Tests.Rendering;

public class SurfaceTextureTests
{
    public static TheoryData<string> Names() => new(SurfaceTextures.All.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public unsafe void Generated_texture_is_the_same_each_time_and_matches_the_committed_file(string name)
    {
        var texture = SurfaceTextures.All.Single(t => t.Name == name);
        var pixels = texture.Generate();
        Assert.Equal(pixels, texture.Generate());

        // The build copies assets/textures beside the tests; a stale file means the tool was not run again.
        var path = Path.Combine(TextureLibrary.DefaultFolder, name + ".png");
        Assert.True(File.Exists(path), $"{path} is missing: run tools/TextureGen");
        var image = Raylib.LoadImage(path);
        try
        {
            // The size check comes before the raw read below: with equal sizes and four bytes a
            // pixel, pixels.Length bytes lie within the image.
            Assert.Equal((texture.Size, texture.Size), (image.Width, image.Height));
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Copies the pixels out of raylib's own memory, which the finally block frees.
            var committed = new ReadOnlySpan<byte>(image.Data, pixels.Length).ToArray();
            Assert.True(pixels.AsSpan().SequenceEqual(committed), $"{name}.png differs from what tools/TextureGen makes");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Surfaces_tile_without_a_seam_and_are_not_flat()
    {
        foreach (var texture in SurfaceTextures.All.Where(t => t.Name is "asphalt" or "grass" or "kerb"))
        {
            var p = texture.Generate();
            var n = texture.Size;
            float Luma(int x, int y) => p[(y * n + x) * 4 + 1];
            // Across the wrap (last column to first) the step is no bigger than between inner neighbours.
            double seam = 0, inner = 0, spread = 0;
            var mean = Enumerable.Range(0, n * n).Average(i => (double)p[i * 4 + 1]);
            for (var y = 0; y < n; y++)
            {
                seam += Math.Abs(Luma(n - 1, y) - Luma(0, y));
                inner += Math.Abs(Luma(n / 2, y) - Luma(n / 2 + 1, y));
                for (var x = 0; x < n; x++)
                {
                    spread += Math.Abs(Luma(x, y) - mean);
                }
            }
            // Both sums run over n rows, so the added n allows one grey step per row: an inner
            // average of 4 permits a seam average below 7.
            Assert.True(seam < inner * 1.5 + n, $"{texture.Name}: seam {seam / n:0.0} against {inner / n:0.0} inside");
            Assert.True(spread / (n * n) > 3, $"{texture.Name} is flat");
        }
    }

    [Fact]
    public void A_missing_texture_file_falls_back_to_the_plain_colour_with_one_log_line()
    {
        var log = new Log();
        var lines = new List<string>();
        log.Written += (_, line) => lines.Add(line);
        using var library = new TextureLibrary(log, Path.Combine(Path.GetTempPath(), "drivingexam-no-textures-" + Guid.NewGuid()));
        Assert.Null(library.Get("Asphalt"));
        // The second request must fail as quietly as it can: the single log line below covers
        // both.
        Assert.Null(library.Get("Asphalt"));
        Assert.Single(lines, l => l.Contains("Asphalt", StringComparison.Ordinal));
    }
}
