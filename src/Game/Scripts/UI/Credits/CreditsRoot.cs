using Engine.Rendering;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Scripts.UI.Credits;

/// <summary>Hosts the scrolling credits; hands its credits image to the component tree when created.</summary>
public class CreditsRoot : UIDocumentRenderer<Credits>
{
    private static Sprite? _globalCreditsSprite;

    /// <summary>The rolling credits picture.</summary>
    internal Sprite? _creditsSprite;

    /// <summary>The credits image of the credits host created last.</summary>
    public static Sprite? CreditsSprite => _globalCreditsSprite;

    protected override void OnCreated() => _globalCreditsSprite = _creditsSprite;
}
