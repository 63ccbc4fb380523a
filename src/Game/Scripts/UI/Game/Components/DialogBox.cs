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

    private const string BoxClass = "relative h-full w-full p-10 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_dialog]";

    // The records handed to the box, the portrait and the label, refilled on every render (the props merge
    // copies their values), so typing a character renders again without allocating.
    private readonly StyleProps _boxProps = new() { className = BoxClass };
    private readonly StyleProps _portraitProps = new() { className = "absolute" };
    private readonly LabelProps _labelProps = new() { className = "w-full h-full font-20 color-white" };

    private CancellationTokenSource? _cts;
    private DialogProvider _dialogProvider = null!;
    private State<DialogData> _currentDialog = null!;
    private State<string> _text = null!;
    private State<int> _typed = null!;
    private State<int> _language = null!;
    private GameOptionsController? _options;
    private Action? _onLanguageChanged;
    private Action? _renderBox;
    private AudioSource? _voiceSource;
    private Sprite? _portraitSprite;
    private Style? _box;
    private Style? _portrait;

    /// <summary>The part of the current line typed so far (a new string while typing; for checks, not per frame).</summary>
    public string DisplayText => _typed.Value >= _text.Value.Length ? _text.Value : _text.Value[.._typed.Value];

    // The line's text in the current language is all shown.
    private bool ShowsWhole(DialogData data) => ReferenceEquals(_text.Value, data.DialogText) && _typed.Value >= _text.Value.Length;

    protected override void OnMount()
    {
        _dialogProvider = UseContextProvider<DialogProvider>();
        _currentDialog = UseState(new DialogData());
        _text = UseState(string.Empty);
        _typed = UseState(0);
        _language = UseState(0);
        _renderBox ??= RenderBox;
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
            if (data.Skip && !ShowsWhole(data))
            {
                _cts?.Cancel();
                data.IsTyping = false;
                ShowWhole(data);
                data.Skip = false;
                StopVoice();
            }
            else if (data.Skip)
            {
                _dialogProvider.Remove();
                StopVoice();
            }
            else if (!data.IsTyping && !ShowsWhole(data))
            {
                // The language changed while the whole line was shown: show it in the new one.
                ShowWhole(data);
            }
        }
        else
        {
            _currentDialog.Value = data;
            _text.Value = data.DialogText;
            _typed.Value = 0;
            FillText(data.DialogText).Forget();
        }

        ShapePortrait(data.CharacterSprite);
        _labelProps.text = _text.Value;
        _labelProps.visibleCharacters = _typed.Value;
        _boxProps.style = _box!;
        _portraitProps.style = _portrait!;

        // The portrait stands in the box's bottom left corner and rises above a one-line box, so box and
        // portrait stay low in the picture and the text runs beside the portrait.
        _<Group, StyleProps>(_boxProps, render: _renderBox);
    }

    private void RenderBox()
    {
        _<Group, StyleProps>(_portraitProps);
        _<Label, LabelProps>(_labelProps);
    }

    // The portrait keeps the sprite's proportions and the text starts beside it: new bags for a new sprite
    // only, so the merge sees the change and a typed character keeps them.
    private void ShapePortrait(Sprite? sprite)
    {
        if (_portrait is not null && ReferenceEquals(sprite, _portraitSprite))
        {
            return;
        }

        _portraitSprite = sprite;
        var portraitWidth = sprite is { Rect.Width: > 0, Rect.Height: > 0 }
            ? PortraitHeight / ((float)sprite.Rect.Height / sprite.Rect.Width)
            : PortraitHeight;
        _portrait = new Style
        {
            backgroundScaleMode = StyleValues.Of(BackgroundScaleMode.ScaleToFit),
            height = StyleValues.Px(PortraitHeight),
            width = StyleValues.Px(portraitWidth),
            bottom = StyleValues.Px(Padding),
            left = StyleValues.Px(Padding),
        };
        if (sprite is not null)
        {
            _portrait.backgroundImage = StyleValues.Of<BackgroundImage>(sprite);
        }

        _box = new Style { paddingLeft = StyleValues.Px(portraitWidth + (Padding * 2f)) };
    }

    private void ShowWhole(DialogData data)
    {
        _text.Value = data.DialogText;
        _typed.Value = _text.Value.Length;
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

        for (var i = 0; i < text.Length; i++)
        {
            if (token.IsCancellationRequested)
            {
                return;
            }

            _typed.Value = i + 1;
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
