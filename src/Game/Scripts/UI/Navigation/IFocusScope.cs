namespace Game.Scripts.UI.Navigation;

/// <summary>A screen's list of focusable items as the keyboard and the gamepad drive it.</summary>
public interface IFocusScope
{
    /// <summary>Moves the focus by <paramref name="step"/> lines (up is -1, down is +1), wrapping around.</summary>
    void Move(int step);

    /// <summary>Left (-1) or right (+1): changes the focused item's value, or moves the focus when it has none.</summary>
    void Adjust(int step);

    /// <summary>Presses the focused item.</summary>
    void Submit();

    /// <summary>Goes back one screen.</summary>
    void Back();
}
