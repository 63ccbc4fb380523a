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
/// never advance on their own. The box is hidden while the queue is empty; it stays mounted, so showing a line,
/// typing it and dismissing it allocate nothing.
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
    private const string HiddenBoxClass = "hidden relative h-full w-full p-10 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_dialog]";

    // The records handed to the box, the portrait and the label, refilled on every render (the props merge
    // copies their values), so typing a character renders again without allocating.
    private readonly StyleProps _boxProps = new();
    private readonly StyleProps _portraitProps = new() { className = "absolute" };
    private readonly LabelProps _labelProps = new() { className = "w-full h-full font-20 color-white" };

    private DialogProvider _dialogProvider = null!;
    private State<DialogData> _currentDialog = null!;
    private State<string> _text = null!;
    private State<int> _typed = null!;
    private State<int> _language = null!;
    private GameOptionsController? _options;
    private Action? _onLanguageChanged;
    private Action? _renderBox;
    private Action? _typeNext;
    private AudioSource? _voiceSource;
    private Sprite? _portraitSprite;
    private Style? _box;
    private Style? _portrait;

    // The line being typed (null when none) and its text. Typing runs on character waits with a cached
    // callback; a wait left over from a typing that stopped is counted and ignored when it comes.
    private DialogData? _typingLine;
    private string _typingText = string.Empty;
    private int _waitsPending;
    private int _staleWaits;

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
        _typeNext ??= TypeNext;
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

        // Typing must not go on into a box that is gone.
        StopTyping();
    }

    protected override void OnRender()
    {
        if (!Application.IsPlaying)
        {
            return;
        }

        var queue = _dialogProvider.Queue;
        if (_dialogProvider.Count == 0 || queue.Count == 0)
        {
            StopTyping();
            Render(visible: false);
            return;
        }

        var data = queue[0];
        if (ReferenceEquals(data, _currentDialog.Value))
        {
            if (data.Skip && !ShowsWhole(data))
            {
                StopTyping();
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
            StartTyping(data);
        }

        ShapePortrait(data.CharacterSprite);
        Render(visible: true);
    }

    private void Render(bool visible)
    {
        _boxProps.className = visible ? BoxClass : HiddenBoxClass;
        _boxProps.style = _box ?? ShapePortrait(null);
        _portraitProps.style = _portrait!;
        _labelProps.text = _text.Value;
        _labelProps.visibleCharacters = visible ? _typed.Value : 0;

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
    private Style ShapePortrait(Sprite? sprite)
    {
        if (_portrait is not null && ReferenceEquals(sprite, _portraitSprite))
        {
            return _box!;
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
        return _box;
    }

    private void ShowWhole(DialogData data)
    {
        _text.Value = data.DialogText;
        _typed.Value = _text.Value.Length;
    }

    // Types the line's text in the language of now, starting with its first character at once.
    private void StartTyping(DialogData line)
    {
        StopTyping();
        _typingLine = line;
        _typingText = line.DialogText;
        line.IsTyping = true;
        if (_voiceSource.Exists())
        {
            _voiceSource!.Play();
        }

        TypeCharacter();
    }

    // Shows one more character and waits before the next; after the last one's wait the voice stops.
    private void TypeCharacter()
    {
        if (_typed.Value >= _typingText.Length)
        {
            _typingLine!.IsTyping = false;
            _typingLine = null;
            StopVoice();
            return;
        }

        _typed.Value++;
        _waitsPending++;
        Wait.Seconds(CharacterSeconds).Then(_typeNext!);
    }

    private void TypeNext()
    {
        _waitsPending--;
        if (_staleWaits > 0)
        {
            _staleWaits--;
            return;
        }

        TypeCharacter();
    }

    // Ends the typing of the current line, if any: its pending wait will be ignored; the voice goes on.
    private void StopTyping()
    {
        if (_typingLine is not null)
        {
            _typingLine.IsTyping = false;
            _typingLine = null;
        }

        _staleWaits = _waitsPending;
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
