/*
 * Compares the icon files in the repository with what the drawing code produces now, and checks a
 * few pixels of the drawing itself. The first test takes the .ico container apart by hand, then
 * matches each drawn size with its PNG file and, where there is one, with the image inside the
 * container.
 */
using System.Buffers.Binary;
using DrivingExam.Desktop.Host;
using DrivingExam.Game.Course.Plan;
using DrivingExam.Tools.IconGen;

namespace DrivingExam.Desktop.Tests.Rendering;

public class AppIconTests
{
    [Fact]
    public void Committed_icons_are_what_the_tool_draws_and_the_icon_file_holds_them()
    {
        var ico = File.ReadAllBytes(Path.Combine(WindowIcon.Folder, "drivingexam.ico"));
        // An .ico file has a 6-byte header with the image count at byte 4, followed by 16-byte
        // entries.
        var entries = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var inIco = new Dictionary<int, byte[]>();
        for (var i = 0; i < entries; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is a single byte, so the format writes 256 as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            // Bytes 8 to 11 of an entry hold the image's length, bytes 12 to 15 its offset from
            // the start of the file.
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            inIco[size] = ico.AsSpan(offset, length).ToArray();
        }
        Assert.Equal([16, 24, 32, 48, 256], inIco.Keys.Order());

        foreach (var size in AppIcon.Sizes)
        {
            var drawn = PngWriter.Encode(size, size, AppIcon.Draw(size));
            var path = Path.Combine(WindowIcon.Folder, $"drivingexam-{size}.png");
            Assert.True(File.Exists(path), $"{path} is missing: run tools/IconGen");
            // The encoded bytes are compared, not the pixels, so a change in PngWriter also calls
            // for new icon files.
            Assert.True(drawn.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"drivingexam-{size}.png differs from what tools/IconGen draws");
            // Sizes drawn but absent from the container are checked as PNG files only.
            if (inIco.TryGetValue(size, out var png))
            {
                Assert.Equal(drawn, png);
            }
        }
    }

    [Fact]
    public void The_icon_is_opaque_inside_with_see_through_corners()
    {
        var rgba = AppIcon.Draw(64);
        // Four bytes per pixel, row by row, with alpha last.
        byte Alpha(int x, int y) => rgba[(y * 64 + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(255, Alpha(32, 2));
        // The wheel is white, the background is not.
        Assert.Equal(255, rgba[(32 * 64 + 32) * 4]);
        // Only the red byte is compared, which is enough to tell this pixel from white.
        Assert.NotEqual(255, rgba[(32 * 64 + 6) * 4]);
    }
}
