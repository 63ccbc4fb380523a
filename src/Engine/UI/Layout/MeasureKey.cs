namespace Engine.UI.Layout;

/// <summary>The inputs of one size measurement (null sizes are unknown, NaN stands for null).</summary>
internal readonly record struct MeasureKey(float KnownWidth, float KnownHeight, float ReferenceWidth, float ReferenceHeight, float AvailableWidth, float AvailableHeight);
