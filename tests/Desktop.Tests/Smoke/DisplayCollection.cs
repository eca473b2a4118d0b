namespace DrivingExam.Desktop.Tests.Smoke;

/// <summary>The window tests share one virtual display and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "display";
}
