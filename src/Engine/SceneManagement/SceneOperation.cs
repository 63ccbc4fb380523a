using System.Runtime.CompilerServices;

namespace Engine.SceneManagement;

/// <summary>An awaitable scene load or unload; completes on a later frame of the main thread.</summary>
public sealed class SceneOperation
{
    private readonly TaskCompletionSource<Scene?> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneOperation(string sceneName, LoadMode mode, bool isUnload, int requestedFrame)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }

    public LoadMode Mode { get; }

    public bool IsUnload { get; }

    /// <summary>0 while waiting, 1 when done.</summary>
    public float Progress { get; private set; }

    public bool IsDone => _completion.Task.IsCompleted;

    /// <summary>The scene that was loaded or unloaded; null when the request failed.</summary>
    public Scene? Scene { get; private set; }

    public Task<Scene?> Task => _completion.Task;

    internal int RequestedFrame { get; }

    internal Scene? Target { get; set; }

    public TaskAwaiter<Scene?> GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Complete(Scene? scene)
    {
        Scene = scene;
        Progress = 1f;
        _completion.TrySetResult(scene);
    }
}
