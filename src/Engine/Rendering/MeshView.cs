namespace DrivingExam.Engine.Rendering;

/// <summary>Draws a mesh with the object's own material at the object's transform.</summary>
public sealed class MeshView : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new(Color.White);

    /// <summary>Objects on a layer a camera leaves out of its mask are not drawn by that camera.</summary>
    public int Layer { get; set; }
}
