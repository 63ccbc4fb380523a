/*
 * Mirrors the text of StatusMessages into a state, so that the label comes and goes with the
 * message. The service raises Changed both for a new message and when the old one runs out;
 * OnChanged then copies the text, and an empty one renders nothing.
 */
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Game.Components;

/// <summary>The status line of the heads-up display: the message of <see cref="StatusMessages"/>, or nothing.</summary>
public class StatusLine : UIComponent
{
    private StatusMessages? _messages;
    private State<string> _text = null!;
    private Action? _onChanged;

    protected override void OnMount()
    {
        // Looked up once per mount: without the service the text stays empty until the component
        // is mounted again.
        _messages = Single<StatusMessages>.Instance;
        _text = UseState(_messages?.Text ?? string.Empty);
        _onChanged = OnChanged;
        if (_messages is not null)
        {
            _messages.Changed += _onChanged;
        }
    }

    protected override void OnUnmount()
    {
        if (_messages is not null)
        {
            _messages.Changed -= _onChanged;
        }
    }

    protected override void OnRender()
    {
        if (_text.Value.Length == 0)
        {
            return;
        }

        _<Label, LabelProps>(new LabelProps { className = "px-8 py-2 rounded-3 font-14 color-white bg-[#1c1830cc]", text = _text.Value });
    }

    private void OnChanged() => _text.Value = _messages?.Text ?? string.Empty;
}
