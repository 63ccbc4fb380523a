/*
 * Gives the start-up scan a declared class that it must reject.
 */
using Halden.PowerSingleton.Attributes;

namespace PowerSingleton.Tests.Fixtures;

[PowerSingleton(Creation = PowerSingletonCreation.Always)]
public sealed class NotAComponent
{
}
