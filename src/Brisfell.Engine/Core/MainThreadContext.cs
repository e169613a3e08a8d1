using System.Collections.Concurrent;

namespace Brisfell.Engine;

/// <summary>
/// Synchronisation context of the game thread: continuations of <c>await</c> in game code are queued here and run
/// at the host's queue phase. <see cref="Post"/> is safe from any thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly Logger log;

    internal MainThreadContext(Logger log) => this.log = log;

    public int ThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public void Post(Action action) => queue.Enqueue((static s => ((Action)s!)(), action));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == ThreadId) d(state);
        else throw new NotSupportedException("blocking sends to the game thread are not supported");
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => queue.Count;

    /// <summary>Runs what was queued before this call; work queued while running waits for the next frame.</summary>
    internal void RunPending()
    {
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { log.Error($"main-thread task failed: {e}"); }
        }
    }
}
