/*
 * Supplies a service created on request rather than at start-up.
 */
using Engine.Core;
using Halden.PowerSingleton.Attributes;

namespace PowerSingleton.Tests.Fixtures;

[PowerSingleton(Creation = PowerSingletonCreation.IfNeeded, CreationName = "")]
public sealed class IfNeededService : Component
{
}
