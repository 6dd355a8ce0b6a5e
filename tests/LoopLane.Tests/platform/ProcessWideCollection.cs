namespace LoopLane.Tests.Platform;

/// <summary>
/// The tests that change what the whole test process shares (the console's writers, environment variables,
/// the work-ahead switch), and those that count the bytes their thread allocates from frame to frame (a
/// garage drag counted 7,696 bytes once with other tests running beside it, and never alone). They run one
/// at a time, after the rest and with nothing beside them.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "Process-wide";
}
