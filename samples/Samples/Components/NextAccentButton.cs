/*
 * Renders a Button whose click calls Next on the AccentProvider looked up at mount, passing its
 * own class name and text through.
 */
using Game.Content;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Samples.Components;

/// <summary>A button that moves the enclosing <see cref="AccentProvider"/> to its next colour.</summary>
public sealed class NextAccentButton : UIFragment<ButtonProps>
{
    /// <summary>
    /// Null until OnMount fills it; OnRender needs it to build the click delegate.
    /// </summary>
    private AccentProvider _accent = null!;

    protected override void OnMount() => _accent = UseContextProvider<AccentProvider>();

    protected override void OnRender()
        => _<Button, ButtonProps>(new ButtonProps { className = Props.className, text = Props.text, onClick = new Action(_accent.Next) });
}
