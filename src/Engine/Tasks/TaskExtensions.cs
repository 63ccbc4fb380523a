/*
 * Reports the failures of tasks nobody awaits, at once if the task has already ended, otherwise
 * from a continuation attached to it.
 */
using Engine.Core;

namespace Engine.Tasks;

public static class TaskExtensions
{
    /// <summary>Lets a task run without awaiting it; its exception (not a cancellation) is logged.</summary>
    public static void Forget(this Task task, EngineObject? context = null)
    {
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }

        // TaskScheduler.Default keeps the report off the frame's synchronization context, so it
        // may log from whichever thread completes the task.
        task.ContinueWith(static (t, state) => Report(t, state as EngineObject), context, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, EngineObject? context)
    {
        if (task.IsFaulted && task.Exception is { } aggregate)
        {
            foreach (var inner in aggregate.InnerExceptions)
            {
                if (inner is not OperationCanceledException)
                {
                    Log.Exception(inner, context);
                }
            }
        }
    }
}
