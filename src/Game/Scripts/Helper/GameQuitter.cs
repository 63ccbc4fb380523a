using Engine.Core;

namespace Game.Scripts.Helper;

/// <summary>Quits the application from a scene event such as a menu button.</summary>
public class GameQuitter : Component
{
    public void Quit() => Application.Quit();
}
