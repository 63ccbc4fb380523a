/*
 * Supplies a component without the attribute, for lookups of undeclared types.
 */
using Engine.Core;

namespace PowerSingleton.Tests.Fixtures;

public sealed class UndeclaredService : Component
{
}
