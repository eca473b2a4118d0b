using DrivingExam.Engine;

namespace DrivingExam.Game.Tests;

/// <summary>A trigger volume with no shape: the tests say when it is entered and left.</summary>
public sealed class TestVolume : Volume
{
    public TestVolume() => IsTrigger = true;
}
