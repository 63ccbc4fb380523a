/*
 * Wraps an int as a set of layers, converting implicitly both ways so that masks can be built with
 * plain bit operations.
 */
namespace Engine.Core;

/// <summary>A 32-bit set of layers; bit n stands for layer n.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value)
    {
        Value = value;
    }

    public int Value { get; set; }

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    /// <summary>
    /// Only the low five bits of the layer are used, so numbers outside 0 to 31 wrap: 33 tests bit
    /// 1 and -1 tests bit 31.
    /// </summary>
    public readonly bool Contains(int layer) => (Value & (1 << (layer & 31))) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override readonly string ToString() => $"0x{Value:X8}";
}
