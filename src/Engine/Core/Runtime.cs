using Engine.Audio;
using Engine.Input;
using Engine.Persistence;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Tasks;
using Engine.UI;

namespace Engine.Core;

/// <summary>
/// Owns everything that lives for one run: scenes, time, physics, input, audio, UI, rendering, tasks and
/// the asset registry. Exactly one runtime is current; tests make a fresh one and call <see cref="Step"/>
/// once per frame with a chosen frame time, the desktop host drives it from the window loop.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private static Runtime? s_current;

    private readonly CallbackList _frame = new(c => c.FrameSlot, (c, s) => c.FrameSlot = s);
    private readonly CallbackList _lateFrame = new(c => c.LateFrameSlot, (c, s) => c.LateFrameSlot = s);
    private readonly CallbackList _physics = new(c => c.PhysicsSlot, (c, s) => c.PhysicsSlot = s);
    private readonly List<Component> _pendingFirstFrame = new();
    private readonly List<Component> _firstFrameBatch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyBatch = new();
    private bool _started;
    private bool _quitRaised;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        s_current = this;
        Clock = new FrameClock();
        Scheduler = new FrameScheduler(this);
        SyncContext = new FrameSynchronizationContext();
        Assets = new AssetRegistry();
        Preferences = new PreferenceStore(Options.ConfigFolder ?? AppFolders.ConfigFolder(Options.ProductName));
        SceneManager = new SceneManager(this);
        Physics2D = new PhysicsWorld2D();
        Input = new InputSystem();
        Audio = new AudioSystem();
        UI = new UISystem();
        Rendering = new RenderSystem();
        Random = new RunRandom(Options.Seed);
        Pacing = new FramePacing();
        Display = new DisplayState();
        Motion = new MotionInterpolator(Physics2D, Rendering);
        Stats = new FrameStats();
    }

    /// <summary>The runtime that components and facades talk to.</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("No runtime is running.");

    internal static Runtime? CurrentOrNull => s_current;

    public RuntimeOptions Options { get; }

    public PhysicsWorld2D Physics2D { get; }

    public InputSystem Input { get; }

    public AudioSystem Audio { get; }

    public UISystem UI { get; }

    public RenderSystem Rendering { get; }

    /// <summary>Vertical sync and the frame limit the window host keeps (player settings).</summary>
    public FramePacing Pacing { get; }

    /// <summary>The window's fullscreen wish and its input focus.</summary>
    public DisplayState Display { get; }

    public AssetRegistry Assets { get; }

    /// <summary>The run's seeded random streams; all game randomness comes from here.</summary>
    public RunRandom Random { get; }

    public PreferenceStore Preferences { get; }

    public SceneManager SceneManager { get; }

    internal FrameClock Clock { get; }

    internal MotionInterpolator Motion { get; }

    /// <summary>Frame rate, CPU time, allocation and physics figures of the latest frames (the debug overlay shows them).</summary>
    public FrameStats Stats { get; }

    internal FrameScheduler Scheduler { get; }

    internal FrameSynchronizationContext SyncContext { get; }

    /// <summary>True after the quitting notification was raised.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>True once a quit was asked for; hosts leave their loop when they see it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the application starts quitting, by whichever path.</summary>
    public event Action? Quitting;

    /// <summary>Makes this the runtime that facades and new objects use (tests juggling two runtimes).</summary>
    public void MakeCurrent() => s_current = this;

    /// <summary>
    /// Makes this runtime current and routes the calling thread's task continuations into its frame loop,
    /// for code (tests) that starts sequences outside a frame.
    /// </summary>
    public void AdoptCurrentThread()
    {
        s_current = this;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
    }

    /// <summary>Runs the start-up hooks (once). Called by the first <see cref="Step"/> if not before.</summary>
    public void Start()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        s_current = this;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            if (Options.RunStartupHooks)
            {
                StartupHooks.RunAll();
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs one whole frame of <paramref name="frameSeconds"/> real seconds (clamped).</summary>
    public void Step(float frameSeconds)
    {
        s_current = this;
        Start();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            Stats.BeginFrame();
            Clock.BeginFrame(frameSeconds);

            try
            {
                Rendering.RefreshViewport();
                Input.Update();
                UI.DispatchInput();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }

            RunFirstFrames();
            RunPhysicsSteps();

            RunList(_frame, ComponentCallbacks.Frame);

            Scheduler.RunFrameWaits();
            SyncContext.Drain();

            // From here until the frame is drawn, bodies and cameras stand where the last fixed step blends to,
            // so late-frame followers (parallax) and the picture agree; the exact poses come back afterwards.
            ShowMotionBlend();
            try
            {
                RunList(_lateFrame, ComponentCallbacks.LateFrame);

                try
                {
                    Audio.Update(Clock.UnscaledDeltaTime);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }

                try
                {
                    UI.Layout();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }

                Stats.BeginDraw();
                try
                {
                    Rendering.Render();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }

                Stats.EndDraw();
            }
            finally
            {
                Motion.Restore();
            }

            Scheduler.RunEndOfFrameWaits();
            SyncContext.Drain();

            ApplyDestroyQueue();
            SceneManager.ApplyPending();
            Stats.EndFrame(Clock.UnscaledDeltaTime, Physics2D);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Asks the application to quit: raises the quitting notification once and flags the host.</summary>
    public void Quit()
    {
        QuitRequested = true;
        RaiseQuitting();
    }

    /// <summary>Raises the quitting notification if it has not been raised; every quit path ends here.</summary>
    public void RaiseQuitting()
    {
        if (_quitRaised)
        {
            return;
        }

        _quitRaised = true;
        IsQuitting = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        foreach (var scene in SceneManager.AllScenes())
        {
            foreach (var root in scene.RootsSnapshot())
            {
                NotifyQuitting(root);
            }
        }
    }

    private static void NotifyQuitting(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        foreach (var component in obj.ComponentsToArray())
        {
            if (component.IsCreated && !component.IsDestroyed)
            {
                Lifecycle.Invoke(component, ComponentCallbacks.Quitting);
            }
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            NotifyQuitting(obj.Transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>
    /// A digest of the world after the last frame: every object's name, active flag and pose in every loaded scene,
    /// and the physics bodies. Replays of one recording give the same digest at every frame.
    /// </summary>
    public ulong ComputeWorldHash() => WorldHash.Compute(this);

    public void Dispose()
    {
        if (s_current == this)
        {
            s_current = null;
        }

        // Stops the physics solver's worker threads, if any were started.
        Physics2D.WorkerThreads = 1;
    }

    internal void Register(Component component)
    {
        var callbacks = component.Callbacks;
        if (callbacks.Has(ComponentCallbacks.Frame))
        {
            _frame.Add(component);
        }

        if (callbacks.Has(ComponentCallbacks.LateFrame))
        {
            _lateFrame.Add(component);
        }

        if (callbacks.Has(ComponentCallbacks.PhysicsStep))
        {
            _physics.Add(component);
        }

        if (!component.HasStarted && !component.StartPending)
        {
            component.StartPending = true;
            _pendingFirstFrame.Add(component);
        }
    }

    internal void Unregister(Component component)
    {
        _frame.Remove(component);
        _lateFrame.Remove(component);
        _physics.Remove(component);
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (!_destroyQueue.Contains(obj))
        {
            _destroyQueue.Add(obj);
        }
    }

    private void RunFirstFrames()
    {
        // Components enabled during a first-frame callback get theirs in the same pass.
        while (_pendingFirstFrame.Count > 0)
        {
            _firstFrameBatch.AddRange(_pendingFirstFrame);
            _pendingFirstFrame.Clear();
            for (var i = 0; i < _firstFrameBatch.Count; i++)
            {
                var component = _firstFrameBatch[i];
                component.StartPending = false;
                if (!component.IsRunning || component.HasStarted || component.IsDestroyed)
                {
                    continue;
                }

                component.HasStarted = true;
                Lifecycle.Invoke(component, ComponentCallbacks.FirstFrame);
            }

            _firstFrameBatch.Clear();
        }
    }

    private void RunPhysicsSteps()
    {
        if (Clock.TimeScale <= 0f)
        {
            return;
        }

        Clock.Accumulator += Clock.DeltaTime;
        var fixedStep = Clock.FixedDeltaTime;
        var steps = 0;
        while (Clock.Accumulator + 1e-7 >= fixedStep)
        {
            if (steps == Clock.MaxStepsPerFrame)
            {
                // Never try to catch up a long stall; the world slows down instead.
                Clock.Accumulator = 0;
                break;
            }

            Clock.Accumulator -= fixedStep;
            Clock.FixedTime += fixedStep;
            Clock.InPhysicsStep = true;
            try
            {
                Motion.BeginStep();
                RunList(_physics, ComponentCallbacks.PhysicsStep);
                Physics2D.Step(fixedStep);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            finally
            {
                Clock.InPhysicsStep = false;
                Motion.EndStep();
            }

            steps++;
        }
    }

    private void ShowMotionBlend()
    {
        if (!Rendering.InterpolateMotion)
        {
            return;
        }

        try
        {
            Motion.Show((float)(Clock.Accumulator / Clock.FixedDeltaTime));
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void RunList(CallbackList list, ComponentCallbacks which)
    {
        list.BeginIteration();
        try
        {
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var component = list[i];
                if (component is null || !component.HasStarted || !component.IsRunning)
                {
                    continue;
                }

                try
                {
                    switch (which)
                    {
                        case ComponentCallbacks.Frame:
                            component.RunFrame();
                            break;
                        case ComponentCallbacks.LateFrame:
                            component.RunLateFrame();
                            break;
                        case ComponentCallbacks.PhysicsStep:
                            component.RunPhysicsStep();
                            break;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, component);
                }
            }
        }
        finally
        {
            list.EndIteration();
        }
    }

    private void ApplyDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyBatch)
            {
                Lifecycle.DestroyNow(obj);
            }

            _destroyBatch.Clear();
        }
    }
}
