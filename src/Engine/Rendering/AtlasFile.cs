using System.Text.Json.Serialization;

namespace Engine.Rendering;

/// <summary>The JSON shape of an atlas file next to a sprite sheet's PNG.</summary>
internal sealed class AtlasFile
{
    [JsonPropertyName("pixelsPerUnit")]
    public float PixelsPerUnit { get; set; } = 16f;

    [JsonPropertyName("sprites")]
    public List<AtlasEntry> Sprites { get; set; } = new();
}
