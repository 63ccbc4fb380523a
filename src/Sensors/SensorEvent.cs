using Engine.Core;

namespace Halden.Sensors;

/// <summary>Designer-wired event carrying the detected scene object.</summary>
public sealed class SensorEvent : WiredEvent<SceneObject>
{
}
