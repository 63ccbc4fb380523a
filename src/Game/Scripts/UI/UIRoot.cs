using Engine.Audio;
using Game.Scripts.Gameplay.Map;
using Halden.ComponentSystem.ComponentUI;
using Halden.PowerSingleton.Attributes;

namespace Game.Scripts.UI;

/// <summary>
/// Hosts the level's UI (<see cref="App"/>) on the level's UI document and holds the two scene references the
/// heads-up display reads: the dialog voice and the root map asset. A scene service that is only found.
/// </summary>
[PowerSingleton]
public class UIRoot : UIDocumentRenderer<App>
{
    /// <summary>The source of the babbling played while a line types out.</summary>
    internal AudioSource? _voiceSource;

    /// <summary>The map's cells, drawn by the HUD's map.</summary>
    internal MapInfo? _mapInfo;

    /// <summary>The source that plays the typing voice of the dialog box; null when the scene sets none.</summary>
    public AudioSource? VoiceSource => _voiceSource;

    /// <summary>The map asset whose rooms the map shows; null when the scene sets none.</summary>
    public MapInfo? MapInfo => _mapInfo;
}
