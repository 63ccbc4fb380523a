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
    /// <summary>Raised when the scene starts playing.</summary>
    internal WiredEvent _onPlayEvent = new();

    /// <summary>Raised when the scene has ended.</summary>
    internal WiredEvent _onStopEvent = new();

    /// <summary>Whether destroying the object stops a scene under way (on by default).</summary>
    internal bool _cancelOnDestroy = true;

    private SceneObject? _user;
    private bool _isPlaying;
    private CancellationTokenSource? _cts;
    private Task? _pendingPlay;

    public virtual WiredEvent OnPlayEvent => _onPlayEvent;

    public virtual WiredEvent OnStopEvent => _onStopEvent;

    public virtual bool IsPlaying => _isPlaying;

    /// <summary>The object that started the cutscene.</summary>
    public SceneObject? User => _user;

    /// <summary>Cancelled when the cutscene stops (only when it cancels on destroy; otherwise never).</summary>
    protected CancellationToken Token => _cancelOnDestroy && _cts is not null ? _cts.Token : CancellationToken.None;

    /// <summary>
    /// Starts the cutscene behind any that plays; the task ends when it has stopped. A play asked for while this
    /// cutscene still waits its turn or plays changes nothing and hands back the task of the play under way.
    /// </summary>
    public virtual Task Play(SceneObject? user)
    {
        if (_isPlaying || _pendingPlay is { IsCompleted: false })
        {
            return _pendingPlay ?? Task.CompletedTask;
        }

        _pendingPlay = PlayOnce(user);
        return _pendingPlay;
    }

    private async Task PlayOnce(SceneObject? user)
    {
        _cts?.Cancel();
        var cts = new CancellationTokenSource();
        _cts = cts;
        _user = user;
        PreWaitForStart();
        try
        {
            // The wait always listens to the fresh source, so that destroying a waiting cutscene ends its wait
            // whatever _cancelOnDestroy says.
            await Wait.While(static () => CutsceneState.IsPlaying, cts.Token);
        }
        catch (OperationCanceledException)
        {
            // Only ends the wait early; whether the sequence starts is decided below.
        }

        if (IsDestroyed)
        {
            // A cutscene destroyed while it waited never starts its sequence.
            return;
        }

        _isPlaying = true;
        OnPlayEvent.Invoke();
        var token = Token;
        try
        {
            await RunCutscene().WaitAsync(token);
        }
        catch (OperationCanceledException)
        {
            if (token.IsCancellationRequested)
            {
                // Stop ended the sequence and has done the stopping.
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
        if (!_isPlaying)
        {
            // Ends a wait for the turn; the sequence then never starts on the destroyed component.
            _cts?.Cancel();
        }
        else if (_cancelOnDestroy)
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
