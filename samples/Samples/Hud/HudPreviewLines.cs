using Engine.Core;
using Engine.Tasks;
using Game.Content;
using Game.Content.UI;
using Game.Scripts.UI.Provider;

namespace Samples.Hud;

/// <summary>Queues its dialog lines once, a second after the preview starts.</summary>
public sealed class HudPreviewLines : Component
{
    internal DialogData[] _lines = [];

    protected override void OnFirstFrame() => QueueLater().Forget(this);

    private async Task QueueLater()
    {
        await Wait.Seconds(1f, DestroyToken);
        DialogProvider.QueueDialog(_lines);
    }
}
