namespace DrivingExam.Tools.TextureGen;

/// <summary>One texture: its file name (without .png), its size in pixels and how its RGBA pixels are made.</summary>
public sealed record SurfaceTexture(string Name, int Size, Func<int, byte[]> Paint)
{
    public byte[] Generate() => Paint(Size);
}
