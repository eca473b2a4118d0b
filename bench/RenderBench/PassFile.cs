using System.Globalization;
using System.Numerics;
using System.Text;
using DrivingExam.Desktop.Rendering;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Bench.Render;

/// <summary>
/// The camera passes of one game frame, as text: per pass its rectangle or texture size, its two
/// matrices and the indices (in the world's renderer order) of the meshes drawn. The bare program
/// builds the same scene and replays them.
/// </summary>
public static class PassFile
{
    public static void Write(string path, World world, List<RenderPass> passes, bool multisampling)
    {
        var renderers = world.FindComponents<MeshView>();
        var index = renderers.Select((r, i) => (r, i)).ToDictionary(p => p.r, p => p.i);
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"msaa {(multisampling ? 1 : 0)}\n");
        foreach (var p in passes)
        {
            b.Append(CultureInfo.InvariantCulture, $"pass {p.X} {p.Y} {p.Width} {p.Height} {(p.Target is null ? 0 : 1)}\n");
            b.Append("view ").Append(Matrix(p.View)).Append('\n');
            b.Append("proj ").Append(Matrix(p.Projection)).Append('\n');
            b.Append("draw ").Append(string.Join(' ', p.Drawn.Select(r => index[r]))).Append('\n');
        }
        File.WriteAllText(path, b.ToString());
    }

    public sealed record Pass(int X, int Y, int Width, int Height, bool Target, Matrix4x4 View, Matrix4x4 Projection, int[] Drawn);

    /// <summary>The passes, and whether the game's window was multisampled (the bare program's then is too).</summary>
    public static (List<Pass> Passes, bool Multisampling) Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var passes = new List<Pass>();
        var multisampling = lines.Length > 0 && lines[0] == "msaa 1";
        for (var i = 1; i + 3 < lines.Length; i += 4)
        {
            var head = lines[i].Split(' ');
            int I(int k) => int.Parse(head[k], CultureInfo.InvariantCulture);
            var draw = lines[i + 3].Length > 5 ? lines[i + 3][5..].Split(' ').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [];
            passes.Add(new Pass(I(1), I(2), I(3), I(4), I(5) == 1, ParseMatrix(lines[i + 1][5..]), ParseMatrix(lines[i + 2][5..]), draw));
        }
        return (passes, multisampling);
    }

    private static string Matrix(Matrix4x4 m) => string.Join(' ',
        new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 }
            .Select(v => v.ToString("R", CultureInfo.InvariantCulture)));

    private static Matrix4x4 ParseMatrix(string text)
    {
        var v = text.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new Matrix4x4(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10], v[11], v[12], v[13], v[14], v[15]);
    }
}
