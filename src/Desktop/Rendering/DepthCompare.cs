using System.Runtime.InteropServices;
using Raylib_cs;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Turns a depth texture into one a shadow sampler reads: the texture compares each texel with the
/// looked-up depth and filters the results, so one lookup gives a soft edge one texel wide. raylib
/// has no call for the comparison mode, so it is set through the system's OpenGL library, whose
/// texture calls act on the current context. Where that library or call is missing, nothing changes
/// and the shader compares by itself.
/// </summary>
public static unsafe class DepthCompare
{
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = Find();

    private static delegate* unmanaged<int, int, int, void> Find()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1";
        if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glTexParameteri", out var call))
        {
            return (delegate* unmanaged<int, int, int, void>)call;
        }
        return null;
    }

    /// <summary>Whether depth textures can be made to compare in the sampler here.</summary>
    public static bool IsAvailable => TexParameteri != null;

    /// <summary>Compares in the sampler with linear filtering; false when it cannot be set.</summary>
    public static bool Enable(uint texture)
    {
        if (TexParameteri == null || texture == 0)
        {
            return false;
        }
        Set(texture);
        return true;
    }

    private static void Set(uint texture)
    {
        Rlgl.EnableTexture(texture);
        TexParameteri(Texture2D, CompareMode, CompareRefToTexture);
        TexParameteri(Texture2D, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
        Rlgl.TextureParameters(texture, MinFilter, Linear);
        Rlgl.TextureParameters(texture, MagFilter, Linear);
    }
}
