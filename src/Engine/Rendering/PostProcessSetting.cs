namespace Engine.Rendering;

/// <summary>One effect of a post-processing profile; only active settings are drawn.</summary>
public abstract class PostProcessSetting
{
    /// <summary>On or off.</summary>
    public bool Active { get; set; } = true;
}
