using System.Numerics;

namespace DrivingExam.Engine;

public enum FingerPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; positions in pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int FingerId, FingerPhase Phase, Vector2 Position);
