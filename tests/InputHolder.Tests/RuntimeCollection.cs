namespace InputHolder.Tests;

/// <summary>Tests that create a runtime share process-wide state and run one after another.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
