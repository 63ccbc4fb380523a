namespace Game.Scripts.UI.Menu;

/// <summary>Which page of the main menu is shown.</summary>
public enum MenuPage
{
    Main,
    Options,
    Controls,
}
