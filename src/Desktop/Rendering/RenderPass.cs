using System.Numerics;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Desktop.Rendering;

/// <summary>One camera's drawing in a frame: its matrices, its rectangle (pixels, bottom-left origin) or texture, and the meshes drawn.</summary>
public sealed record RenderPass(Matrix4x4 View, Matrix4x4 Projection, int X, int Y, int Width, int Height, RenderTarget? Target,
    List<MeshView> Drawn);
