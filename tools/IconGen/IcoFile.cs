/*
 * Lays out the icon in memory in two passes over the same list, first a directory entry for each
 * image, then the PNG bytes unchanged, so offsets are worked out before any picture is written.
 */
using System.Buffers.Binary;

namespace DrivingExam.Tools.IconGen;

/// <summary>A Windows icon file holding PNG images, one a size (read by Windows Vista and later).</summary>
public static class IcoFile
{
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var output = new MemoryStream();
        var header = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        output.Write(header);
        // Picture data starts after the header and all the entries: five images give 6 + 16 * 5 =
        // 86.
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            var entry = new byte[16];
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            output.Write(entry);
            offset += png.Length;
        }
        // Must keep the order of the entries, as each offset sums the lengths of the pictures
        // before it.
        foreach (var (_, png) in images)
        {
            output.Write(png);
        }
        return output.ToArray();
    }
}
