using Engine.UI;
using Engine.UI.Styles;
using Halden.ComponentSystem.ComponentUI;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Pause;

/// <summary>
/// Hosts the pause screen on its own UI document (on the same object) above the heads-up display. The document is shown only while
/// the game is paused, so it never takes a touch or a click from the controls below it in play.
/// </summary>
public class PauseRoot : UIDocumentRenderer<PauseMenu>
{
    private UIDocument? _document;

    protected override void OnCreated() => _document = GetComponent<UIDocument>();

    protected override void OnFrame()
    {
        if (_document is { } document)
        {
            var shown = Single<PauseController>.Instance is { IsPaused: true, IsLeaving: false };
            var display = shown ? DisplayStyle.Flex : DisplayStyle.None;
            if (document.Display != display)
            {
                document.Display = display;
            }
        }

        base.OnFrame();
    }
}
