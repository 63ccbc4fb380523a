namespace Game.Scripts.CustomAttributes;

/// <summary>Marks a string field that holds a scene name, for tools that offer a scene picker; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class CustomSceneAssetAttribute : Attribute
{
}
