namespace LoopLane.Tests.Platform;

/// <summary>
/// The tests that change what the whole test process shares: the console's writers, environment variables
/// and the work-ahead switch. They run one at a time, after the rest and with nothing beside them.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "Process-wide";
}
