namespace ComponentSystem.Tests;

/// <summary>Tests that capture the process-wide log or touch static switches run one after another.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class SerialCollection
{
}
