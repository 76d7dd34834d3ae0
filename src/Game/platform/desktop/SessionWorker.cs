using System.Collections.Concurrent;
using System.Threading.Channels;

namespace TopClash.Game.platform.desktop;

/// <summary>
/// Runs the session's calls one after another off the main thread, so a slow or hung bus never stalls a frame.
/// What the calls learn comes back through <see cref="Post"/> and is handed to the main thread by <see cref="RunPosted"/>.
/// </summary>
internal sealed class SessionWorker
{
    private readonly Channel<Func<Task>> _jobs = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly Action<Exception> _onError;

    public SessionWorker(Action<Exception> onError)
    {
        _onError = onError;
        Completion = Task.Run(RunAsync);
    }

    /// <summary>Ends when every job queued before <see cref="Complete"/> has run.</summary>
    public Task Completion { get; }

    public void Enqueue(Func<Task> job) => _jobs.Writer.TryWrite(job);

    /// <summary>A task that ends once the jobs queued so far have run (tests wait on it).</summary>
    public Task Idle()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_jobs.Writer.TryWrite(() =>
            {
                done.TrySetResult();
                return Task.CompletedTask;
            }))
            return Completion;
        return done.Task;
    }

    public void Complete() => _jobs.Writer.TryComplete();

    /// <summary>From the worker: something for the main thread to do on its next frame.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    public bool HasPosted => !_posted.IsEmpty;

    /// <summary>On the main thread: runs what the worker posted.</summary>
    public void RunPosted()
    {
        while (_posted.TryDequeue(out var action)) action();
    }

    private async Task RunAsync()
    {
        await foreach (var job in _jobs.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                await job().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                _onError(e);
            }
        }
    }
}
