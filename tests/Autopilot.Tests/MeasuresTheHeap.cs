namespace DrivingExam.Autopilot.Tests;

/// <summary>Tests that weigh the process's heap run alone: cases running beside them would
/// allocate into what they measure.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuresTheHeap
{
    public const string Name = "Measures the heap";
}
