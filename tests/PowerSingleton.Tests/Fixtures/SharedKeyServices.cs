using Engine.Core;
using Halden.PowerSingleton.Attributes;

namespace PowerSingleton.Tests.Fixtures;

// Kept in one file so that their declaration (and so registration) order is the order written here.
public interface ISharedKeyService
{
}

[PowerSingleton(typeof(ISharedKeyService))]
public sealed class FirstSharedService : Component, ISharedKeyService
{
}

[PowerSingleton(typeof(ISharedKeyService), Creation = PowerSingletonCreation.IfNeeded, CreationName = "SharedService")]
public sealed class SecondSharedService : Component, ISharedKeyService
{
}
