namespace Engine.UI;

/// <summary>The UI system of a runtime: pointer dispatch after input, layout after the late frame.</summary>
public sealed class UISystem
{
    internal void DispatchInput()
    {
    }

    internal void Layout()
    {
    }
}
