using Engine.Core;
using Engine.Tasks;
using Halden.PowerSingleton;

namespace Game.Scripts.Gameplay.Cutscenes;

/// <summary>
/// A cutscene: <see cref="Play"/> waits until no other cutscene plays, then runs <see cref="RunCutscene"/>
/// and stops. Cutscenes therefore play one at a time, in the order they were asked for.
/// </summary>
public abstract class BaseCutscene : Component, ICutscene
{
    internal WiredEvent _onPlayEvent = new();
    internal WiredEvent _onStopEvent = new();
    internal bool _cancelOnDestroy = true;

    private SceneObject? _user;
    private bool _isPlaying;
    private CancellationTokenSource? _cts;

    public virtual WiredEvent OnPlayEvent => _onPlayEvent;

    public virtual WiredEvent OnStopEvent => _onStopEvent;

    public virtual bool IsPlaying => _isPlaying;

    /// <summary>The object that started the cutscene.</summary>
    public SceneObject? User => _user;

    /// <summary>Cancelled when the cutscene stops (only when it cancels on destroy; otherwise never).</summary>
    protected CancellationToken Token => _cancelOnDestroy && _cts is not null ? _cts.Token : CancellationToken.None;

    public virtual async Task Play(SceneObject? user)
    {
        if (_isPlaying)
        {
            return;
        }

        _cts?.Cancel();
        _cts = new CancellationTokenSource();
        _user = user;
        PreWaitForStart();
        var token = Token;
        try
        {
            await Wait.While(static () => CutsceneState.IsPlaying, token);
        }
        catch (OperationCanceledException)
        {
            // Only ends the wait early; the sequence starts either way.
        }

        if (IsDestroyed)
        {
            // A cutscene destroyed while it waited never starts its sequence.
            return;
        }

        _isPlaying = true;
        OnPlayEvent.Invoke();
        token = Token;
        try
        {
            await RunCutscene().WaitAsync(token);
        }
        catch (OperationCanceledException)
        {
            if (token.IsCancellationRequested)
            {
                return;
            }
        }

        PostCleanup();
        Stop();
    }

    public virtual void Stop()
    {
        if (!_isPlaying)
        {
            return;
        }

        _isPlaying = false;
        _cts?.Cancel();
        OnStopEvent.Invoke();
    }

    protected override void OnCreated()
    {
        var controller = Single<CutsceneController>.Instance;
        if (controller.Exists())
        {
            controller.RegisterCutscene(this);
        }
    }

    protected override void OnDestroyed()
    {
        if (_cancelOnDestroy)
        {
            Stop();
        }
    }

    /// <summary>Called when a play is asked for, before waiting for other cutscenes.</summary>
    protected virtual void PreWaitForStart()
    {
    }

    /// <summary>Called after the sequence ended normally, before the stop.</summary>
    protected virtual void PostCleanup()
    {
    }

    /// <summary>The sequence itself.</summary>
    protected abstract Task RunCutscene();
}
