namespace Engine.UI;

/// <summary>A clickable element with a text. <see cref="Clicked"/> runs when a press is released over it.</summary>
public sealed class ButtonElement : TextElement
{
    public const string ClassName = "button";

    public ButtonElement()
    {
        AddClass(ClassName);
        _ = new ClickBehaviour(this, OnClicked);
    }

    public ButtonElement(string text, Action? clicked = null)
        : this()
    {
        Text = text;
        if (clicked is not null)
        {
            Clicked += clicked;
        }
    }

    /// <summary>The click action; add and remove listeners like any event.</summary>
    public event Action? Clicked;

    /// <summary>Runs the click action as if the button had been clicked.</summary>
    public void Click() => OnClicked();

    private void OnClicked()
    {
        try
        {
            Clicked?.Invoke();
        }
        catch (Exception exception)
        {
            Engine.Core.Log.Exception(exception);
        }
    }
}
