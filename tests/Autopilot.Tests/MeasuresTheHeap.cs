namespace DrivingExam.Autopilot.Tests;

/// <summary>Tests that weigh the heap or count a thread's allocations run alone: cases running
/// beside them would allocate into what they measure, or make the runtime do so.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuresTheHeap
{
    public const string Name = "Measures the heap";
}
