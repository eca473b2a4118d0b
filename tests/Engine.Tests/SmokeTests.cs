/*
 * Passes once the test assembly loads and its type resolves.
 */
namespace DrivingExam.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineAssemblyLoads() => Assert.NotNull(typeof(SmokeTests).Assembly);
}
