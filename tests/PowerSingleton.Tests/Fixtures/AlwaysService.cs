/*
 * Supplies a service that exists from start-up and survives scene loads.
 */
using Engine.Core;
using Halden.PowerSingleton.Attributes;

namespace PowerSingleton.Tests.Fixtures;

[PowerSingleton(Creation = PowerSingletonCreation.Always, CreationName = "AlwaysService", DontDestroyOnLoad = true)]
public sealed class AlwaysService : Component
{
}
