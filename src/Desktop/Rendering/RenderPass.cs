using System.Numerics;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Desktop.Rendering;

/// <summary>One camera's drawing in a _frame: its matrices, its rectangle (pixels, bottom-_left origin) or texture, and the _meshes drawn.</summary>
public sealed record RenderPass(Matrix4x4 View, Matrix4x4 Projection, int X, int Y, int Width, int Height, RenderTexture? Target,
    List<MeshView> Drawn);
