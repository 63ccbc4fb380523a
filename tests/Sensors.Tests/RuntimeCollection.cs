/*
 * Keeps tests in the "Runtime" collection from running beside any others.
 */
namespace Sensors.Tests;

[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
