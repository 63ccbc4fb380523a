using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI.Styles;
using Game.Scripts.Helper.GameSettings;
using Game.Scripts.UI.Provider;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Game.Components;

/// <summary>
/// Types out the first queued dialog line, one character every 50 ms of game time, with the speaker's portrait
/// in the box's left corner. A skip press while typing completes the text, the next one dismisses the line; lines
/// never advance on their own. The box disappears while the queue is empty.
/// </summary>
public class DialogBox : UIComponent
{
    /// <summary>Seconds of game time between two typed characters.</summary>
    internal const float CharacterSeconds = 0.05f;

    /// <summary>Height of the portrait in UI pixels (1.5 of the 48 pixel portraits).</summary>
    internal const float PortraitHeight = 72f;

    /// <summary>The box's inner margin in UI pixels; the portrait keeps it to the box's left and bottom edges.</summary>
    internal const float Padding = 10f;

    private CancellationTokenSource? _cts;
    private DialogProvider _dialogProvider = null!;
    private State<DialogData> _currentDialog = null!;
    private State<string> _displayText = null!;
    private State<int> _language = null!;
    private GameOptionsController? _options;
    private Action? _onLanguageChanged;
    private AudioSource? _voiceSource;

    /// <summary>The part of the current line typed so far.</summary>
    public string DisplayText => _displayText.Value;

    protected override void OnMount()
    {
        _dialogProvider = UseContextProvider<DialogProvider>();
        _currentDialog = UseState(new DialogData());
        _displayText = UseState(string.Empty);
        _language = UseState(0);
        if (Application.IsPlaying)
        {
            _voiceSource = Single<UIRoot>.Instance?.VoiceSource;
            _options = Single<GameOptionsController>.Instance;
            _onLanguageChanged ??= OnLanguageChanged;
            if (_options is not null)
            {
                _options.LanguageChanged += _onLanguageChanged;
            }
        }
    }

    protected override void OnUnmount()
    {
        if (_options is not null)
        {
            _options.LanguageChanged -= _onLanguageChanged;
            _options = null;
        }

        // A fill must not go on typing into a box that is gone.
        _cts?.Cancel();
        _cts = null;
    }

    protected override void OnRender()
    {
        if (!Application.IsPlaying)
        {
            return;
        }

        var queue = _dialogProvider.Queue;
        if (_dialogProvider.Count == 0 || queue.Length == 0)
        {
            _cts?.Cancel();
            return;
        }

        var data = queue[0];
        if (ReferenceEquals(data, _currentDialog.Value))
        {
            if (data.Skip && _displayText.Value != data.DialogText)
            {
                _cts?.Cancel();
                data.IsTyping = false;
                _displayText.Value = data.DialogText;
                data.Skip = false;
                StopVoice();
            }
            else if (data.Skip)
            {
                _dialogProvider.Remove();
                StopVoice();
            }
            else if (!data.IsTyping && _displayText.Value != data.DialogText)
            {
                // The language changed while the whole line was shown: show it in the new one.
                _displayText.Value = data.DialogText;
            }
        }
        else
        {
            _currentDialog.Value = data;
            _displayText.Value = string.Empty;
            FillText(data.DialogText).Forget();
        }

        var sprite = data.CharacterSprite;
        var portraitWidth = sprite is { Rect.Width: > 0, Rect.Height: > 0 }
            ? PortraitHeight / ((float)sprite.Rect.Height / sprite.Rect.Width)
            : PortraitHeight;
        var portrait = new Style
        {
            backgroundScaleMode = StyleValues.Of(BackgroundScaleMode.ScaleToFit),
            height = StyleValues.Px(PortraitHeight),
            width = StyleValues.Px(portraitWidth),
            bottom = StyleValues.Px(Padding),
            left = StyleValues.Px(Padding),
        };
        if (sprite is not null)
        {
            portrait.backgroundImage = StyleValues.Of<BackgroundImage>(sprite);
        }

        // The portrait stands in the box's bottom left corner and rises above a one-line box, so box and
        // portrait stay low in the picture and the text runs beside the portrait.
        var box = new Style { paddingLeft = StyleValues.Px(portraitWidth + (Padding * 2f)) };
        _<Group, StyleProps>(new StyleProps { className = "relative h-full w-full p-10 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_dialog]", style = box }, render: () =>
        {
            _<Group, StyleProps>(new StyleProps { className = "absolute", style = portrait });
            _<Label, LabelProps>(new LabelProps { className = "w-full h-full font-20 color-white", text = _displayText.Value });
        });
    }

    /// <summary>Types <paramref name="text"/> into the box; a later fill or a skip cancels this one.</summary>
    internal async Task FillText(string text)
    {
        _cts?.Cancel();
        var cts = new CancellationTokenSource();
        _cts = cts;
        var token = cts.Token;
        var line = _currentDialog.Value;
        line.IsTyping = true;
        try
        {
            await TypeText(text, token);
        }
        finally
        {
            line.IsTyping = false;
        }
    }

    private async Task TypeText(string text, CancellationToken token)
    {
        if (_voiceSource.Exists())
        {
            _voiceSource!.Play();
        }

        foreach (var character in text)
        {
            if (token.IsCancellationRequested)
            {
                return;
            }

            _displayText.Value += character;
            try
            {
                await Wait.Seconds(CharacterSeconds, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        StopVoice();
    }

    private void StopVoice()
    {
        if (_voiceSource.Exists())
        {
            _voiceSource!.Stop();
        }
    }

    private void OnLanguageChanged() => _language.Value++;
}
