namespace Engine.Mathematics;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time with the slopes of the curve arriving at
/// (<see cref="InTangent"/>) and leaving (<see cref="OutTangent"/>) the key, in value units per time unit.
/// An infinite tangent makes the segment on that side a step that holds the earlier key's value.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
