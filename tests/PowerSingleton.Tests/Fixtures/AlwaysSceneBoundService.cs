using Engine.Core;
using Halden.PowerSingleton.Attributes;

namespace PowerSingleton.Tests.Fixtures;

// No creation name: the created object takes the class's short name.
[PowerSingleton(Creation = PowerSingletonCreation.Always)]
public sealed class AlwaysSceneBoundService : Component
{
}
