using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Quorbit.Splash;

/// <summary>
/// The studio's name as a light sign: dark, then switched on with a flickering buzz, switched off, dark,
/// then the next scene of the build order. Any key skips it.
/// </summary>
public class SplashController : Component
{
    [NonSerialized]
    private Random? _random;


    /// <summary>The neon logo whose alpha flickers while it is lit.</summary>
    internal SpriteRenderer? _splashImage;

    /// <summary>Lowest and highest alpha (0 to 1) the lit logo flickers between, a new value each frame.</summary>
    internal Vector2 _fadeMinMax = new(0.8f, 1f);

    /// <summary>The click played when the sign switches on and again when it switches off.</summary>
    internal AudioSource? _switchSound;

    /// <summary>The crackling hum that plays while the sign is lit.</summary>
    internal AudioSource? _buzzFlickerSound;

    /// <summary>The steady mains hum that plays while the sign is lit.</summary>
    internal AudioSource? _buzzSound;

    /// <summary>Time the screen stays dark before the sign switches on, in seconds.</summary>
    internal float _startDelay = 0.5f;

    /// <summary>Time the sign stays lit, in seconds.</summary>
    internal float _playTime = 2f;

    /// <summary>Time after the sign switches off before the next scene loads, in seconds.</summary>
    internal float _fadeTime = 1f;

    private State _state = State.Off;
    private float _timer;
    private bool _done;

    public enum State
    {
        Off = 0,
        SwitchOn = 1,
        SwitchOff = 2,
    }

    public State CurrentState => _state;

    protected override void OnFirstFrame()
    {
        _timer = 0f;
    }

    protected override void OnFrame()
    {
        if (_done)
        {
            return;
        }

        var keyboard = Keyboard.Current;
        if (keyboard is not null && keyboard.AnyKey.WasPressedThisFrame)
        {
            LoadNext();
            return;
        }

        _timer += Time.DeltaTime;
        switch (_state)
        {
            case State.Off:
                if (_timer > _startDelay)
                {
                    _state = State.SwitchOn;
                    _timer = 0f;
                    SetAlpha(1f);
                    _switchSound?.Play();
                    _buzzSound?.Play();
                    _buzzFlickerSound?.Play();
                }
                else
                {
                    SetAlpha(0f);
                }

                break;
            case State.SwitchOn:
                if (_timer > _playTime)
                {
                    _state = State.SwitchOff;
                    _timer = 0f;
                    _switchSound?.Play();
                    _buzzSound?.Stop();
                    _buzzFlickerSound?.Stop();
                    SetAlpha(0f);
                }
                else
                {
                    SetAlpha(_fadeMinMax.X + ((float)Rng.NextDouble() * (_fadeMinMax.Y - _fadeMinMax.X)));
                }

                break;
            case State.SwitchOff:
                if (_timer > _fadeTime)
                {
                    LoadNext();
                    SetAlpha(0f);
                }

                break;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (_splashImage is not null)
        {
            _splashImage.Color = _splashImage.Color.WithAlpha(alpha);
        }
    }

    private void LoadNext()
    {
        _done = true;
        Scenes.LoadAsync(Scenes.ActiveScene.BuildIndex + 1);
    }

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);
}
