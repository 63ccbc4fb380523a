using Halden.ComponentSystem.ComponentUI;

namespace Game.Scripts.UI.Menu;

/// <summary>Hosts the main menu on the menu scene's UI document.</summary>
public class MenuRoot : UIDocumentRenderer<Menu>
{
}
