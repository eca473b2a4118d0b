namespace DrivingExam.Game;

/// <summary>The drawing quality the player chose: the program's own choice by the frame rate, or a fixed level.</summary>
public enum GraphicsQuality
{
    Auto,
    Low,
    Medium,
    High,
}
