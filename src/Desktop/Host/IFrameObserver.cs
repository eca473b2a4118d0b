namespace DrivingExam.Desktop.Host;

/// <summary>The parts of one desktop frame, in the order they run inside <see cref="FramePart.Frame"/>.</summary>
public enum FramePart
{
    Frame,
    Step,
    Scene,
    Interface,
    Present,
}

/// <summary>
/// Told where each part of a frame begins and ends. The game runs without one; the render
/// benchmark plugs one in to time the parts.
/// </summary>
public interface IFrameObserver
{
    void PartBegins(FramePart part);

    void PartEnds(FramePart part);
}
