using Engine.Core;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.Credits;

/// <summary>
/// One tall credits image, scaled to the screen's width: it holds still for two seconds of game time, then
/// scrolls up over ten seconds with a smooth start and end, and stops at its lower end. "Back to menu" (or back)
/// leaves for the menu.
/// </summary>
public class Credits : UIComponent
{
    /// <summary>Scroll progress gained per second of game time.</summary>
    internal const float ScrollPerSecond = 0.1f;

    /// <summary>Progress at mount: the negative part is the hold before the scroll.</summary>
    internal const float StartPct = -0.2f;

    private State<Sprite?> _creditsSprite = null!;
    private State<float> _scrollPct = null!;
    private bool _mounted;

    public override StyleProps DefaultProps { get; } = new() { className = "relative h-full w-full " + GameFont.ClassName };

    /// <summary>The raw progress: −0.2 at mount, growing by 0.1 per second of game time without bound.</summary>
    public float ScrollPct => _scrollPct.Value;

    /// <summary>The top edge of the image in UI pixels at the last render.</summary>
    public float ImageTop { get; private set; }

    protected override void OnMount()
    {
        _mounted = true;
        _creditsSprite = UseState(CreditsRoot.CreditsSprite);
        _scrollPct = UseState(StartPct);
        if (Application.IsPlaying)
        {
            ScrollCredits().Forget();
        }
    }

    protected override void OnUnmount() => _mounted = false;

    protected override void OnRender()
    {
        var sprite = _creditsSprite.Value;
        if (sprite is null || sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0)
        {
            return;
        }

        var p = PctToEaseOut(_scrollPct.Value);
        float sw = sprite.Rect.Width;
        float sh = sprite.Rect.Height;
        var (w, h) = LaidOutSize();
        var s = w / sw;
        var ratio = w / h;
        var top = p * (h - (s * (sh - (20f * ratio * ratio))));
        ImageTop = top;
        _<Group, StyleProps>(new StyleProps
        {
            className = "absolute cover",
            style = new Style
            {
                top = StyleValues.Px(top),
                width = StyleValues.Px(sw * s),
                height = StyleValues.Px(sh * s),
                backgroundImage = StyleValues.Of<Engine.UI.Styles.BackgroundImage>(sprite),
            },
        });
        _<CreditsBack>();
    }

    private static float PctToEaseOut(float pct)
    {
        var p = Math.Clamp(pct, 0f, 1f);
        return (3f * p * p) - (2f * p * p * p);
    }

    // Before the first layout the element has no size yet; the reference resolution stands in for it.
    private (float Width, float Height) LaidOutSize()
    {
        var rect = Element?.LayoutRect ?? default;
        var w = rect.Width > 0f ? rect.Width : UIDocument.ReferenceResolution.X;
        var h = rect.Height > 0f ? rect.Height : UIDocument.ReferenceResolution.Y;
        return (w, h);
    }

    private async Task ScrollCredits()
    {
        while (_mounted)
        {
            await Wait.EndOfFrame();
            if (!_mounted)
            {
                return;
            }

            _scrollPct.Value += Time.DeltaTime * ScrollPerSecond;
        }
    }
}
