namespace Halden.ComponentSystem.ComponentBase.PropSystem;

/// <summary>A prop value that may be unset; the props merge copies only set values.</summary>
public interface IPropValue
{
    bool IsSet { get; }

    /// <summary>True when both hold equal values of the same kind, whatever their set flags say.</summary>
    bool Equals(IPropValue? other);

    /// <summary>Copies the held value of a value of the same kind and marks this one set; ignores other kinds.</summary>
    void TakeValue(IPropValue? value);

    /// <summary>The held value, type-erased.</summary>
    object? ToObject();
}
