/*
 * Supplies a service declared without creation, so a scene must provide it.
 */
using Engine.Core;
using Halden.PowerSingleton.Attributes;

namespace PowerSingleton.Tests.Fixtures;

[PowerSingleton]
public sealed class SceneService : Component
{
}
