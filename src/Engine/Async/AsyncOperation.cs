using System.Runtime.CompilerServices;

namespace Engine.Async;

/// <summary>An engine operation that completes on a later frame (scene loads, resource loads). Awaitable; a routine can yield it.</summary>
public class AsyncOperation
{
    private TaskCompletionSource? _tcs;
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; } = true;
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Called when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal static AsyncOperation Failed()
    {
        var op = new AsyncOperation { Succeeded = false };
        op.Complete();
        return op;
    }

    protected internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        _completed?.Invoke(this);
        _completed = null;
        _tcs?.TrySetResult();
    }

    public Task AsTask()
    {
        if (IsDone) return Task.CompletedTask;
        _tcs ??= new TaskCompletionSource(TaskCreationOptions.None);
        return _tcs.Task;
    }

    public TaskAwaiter GetAwaiter() => AsTask().GetAwaiter();
}

/// <summary>An asynchronous resource load; <see cref="Asset"/> is set when done.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public EngineObject? Asset { get; internal set; }
    internal void Finish(EngineObject? asset)
    {
        Asset = asset;
        Complete();
    }
}
