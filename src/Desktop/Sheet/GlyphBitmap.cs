namespace DrivingExam.Desktop.Sheet;

/// <summary>One rasterised letter: its coverage (0 to 255, row by row), where it sits from the pen and line top, and its advance.</summary>
public sealed record GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, float Advance, byte[] Coverage);
