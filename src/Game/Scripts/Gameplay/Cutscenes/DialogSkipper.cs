using Engine.Core;
using Engine.Input;
using Game.Scripts.UI.Provider;
using Halden.Input;

namespace Game.Scripts.Gameplay.Cutscenes;

/// <summary>Marks the dialog line on screen as skipped when the skip action is performed.</summary>
public class DialogSkipper : Component
{
    /// <summary>The action that types out and then dismisses the dialog line.</summary>
    internal InputHolder _skipInput = new();

    private readonly Action<InputCallbackContext> _onSkip;

    public DialogSkipper()
    {
        _onSkip = OnSkip;
    }

    public void OnSkip(InputCallbackContext context) => DialogProvider.SkipDialog();

    protected override void OnCreated()
    {
        _skipInput.Enable().RegisterPerformed(_onSkip);
    }

    protected override void OnDestroyed()
    {
        _skipInput.UnregisterPerformed(_onSkip);
    }
}
