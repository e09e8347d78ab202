namespace ConvoyDrive.Tests;

/// <summary>Tests that touch process-wide state (the active runtime, class-wide instances) run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
