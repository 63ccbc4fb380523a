using Engine.Core;
using Game.Content;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;

namespace Samples.Components;

/// <summary>Shares an accent colour with the swatches below it; a change re-renders only them.</summary>
public sealed class AccentProvider : UIContextProvider
{
    private static readonly Color[] s_accents =
    [
        Color.FromHex("#ff3cc8"),
        Color.FromHex("#34d0ff"),
        Color.FromHex("#ffd23c"),
        Color.FromHex("#5cff8a"),
    ];

    private State<int> _index = null!;

    public Color Accent => s_accents[_index.Value % s_accents.Length];

    public void Next() => _index.Value++;

    protected override void OnMount() => _index = UseState(0);
}
