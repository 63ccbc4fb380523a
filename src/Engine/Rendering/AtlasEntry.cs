using System.Text.Json.Serialization;

namespace Engine.Rendering;

/// <summary>One sprite of an atlas file: rectangle (top-left, y down), normalised pivot and nine-slice border.</summary>
internal sealed class AtlasEntry
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("x")]
    public int X { get; set; }

    [JsonPropertyName("y")]
    public int Y { get; set; }

    [JsonPropertyName("w")]
    public int W { get; set; }

    [JsonPropertyName("h")]
    public int H { get; set; }

    [JsonPropertyName("pivotX")]
    public float PivotX { get; set; } = 0.5f;

    [JsonPropertyName("pivotY")]
    public float PivotY { get; set; } = 0.5f;

    [JsonPropertyName("border")]
    public int[]? Border { get; set; }
}
