/*
 * Keeps tests in the "Runtime" collection from running alongside other collections.
 */
namespace Pooling.Tests;

[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
