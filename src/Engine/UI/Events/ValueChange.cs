namespace Engine.UI.Events;

/// <summary>The old and the new value of a value element, passed to its value-changed handlers.</summary>
public readonly record struct ValueChange<T>(T Previous, T Value);
