using System.Buffers.Binary;

namespace DrivingExam.Desktop.Sheet;

/// <summary>
/// The two numbers of a TrueType file that relate point sizes to the rasteriser's pixel heights:
/// units per em (table "head") and the line's ascent and descent (table "hhea").
/// </summary>
public readonly record struct TrueTypeMetrics(int UnitsPerEm, int Ascent, int Descent)
{
    /// <summary>The line box's height per em: the rasteriser's pixel height for a text of one point.</summary>
    public float LineHeightPerEm => (Ascent - Descent) / (float)UnitsPerEm;

    /// <summary>The metrics of a TrueType or OpenType file, or null when its tables cannot be read.</summary>
    public static TrueTypeMetrics? Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return null;
        }
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int? head = null, hhea = null;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length)
            {
                return null;
            }
            var tag = font.Slice(record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (tag.SequenceEqual("head"u8))
            {
                head = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
        }
        if (head is not { } h || hhea is not { } v || h + 20 > font.Length || v + 8 > font.Length || h < 0 || v < 0)
        {
            return null;
        }
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(h + 18)..]);
        var ascent = BinaryPrimitives.ReadInt16BigEndian(font[(v + 4)..]);
        var descent = BinaryPrimitives.ReadInt16BigEndian(font[(v + 6)..]);
        return unitsPerEm > 0 && ascent > descent ? new TrueTypeMetrics(unitsPerEm, ascent, descent) : null;
    }
}
