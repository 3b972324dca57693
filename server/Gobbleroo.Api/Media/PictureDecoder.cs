using System.Threading.Channels;
using Gobbleroo.Api.Hosting;

namespace Gobbleroo.Api.Media;

/// <summary>
/// Runs picture decodes on a few threads of its own behind a short queue, so a burst of big uploads neither
/// blocks the request threads (which keep answering everything else) nor holds more decoded pictures in memory
/// than there are decoders; an upload that finds the queue full is answered 429 at once.
/// </summary>
public sealed class PictureDecoder : IDisposable
{
    public const string Busy = "The server is busy with other pictures. Please try again in a moment.";

    private readonly Channel<Job> _jobs;
    private readonly Thread[] _threads;

    public PictureDecoder(int decoders, int queueLength)
    {
        _jobs = Channel.CreateBounded<Job>(new BoundedChannelOptions(Math.Max(1, queueLength)) { FullMode = BoundedChannelFullMode.Wait });
        _threads = Enumerable.Range(0, Math.Max(1, decoders)).Select(i => new Thread(Work) { IsBackground = true, Name = $"picture-decoder-{i}" }).ToArray();
        foreach (Thread thread in _threads) thread.Start();
    }

    public Task<T> RunAsync<T>(Func<T> work)
    {
        var job = new Job<T>(work);
        if (!_jobs.Writer.TryWrite(job)) throw new ApiProblem(StatusCodes.Status429TooManyRequests, Busy);
        return job.Done;
    }

    private void Work()
    {
        ChannelReader<Job> reader = _jobs.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            if (reader.TryRead(out Job job)) job.Run();
        }
    }

    public void Dispose()
    {
        _jobs.Writer.TryComplete();
        foreach (Thread thread in _threads) thread.Join();
    }

    private abstract class Job
    {
        public abstract void Run();
    }

    private sealed class Job<T>(Func<T> work) : Job
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<T> Done => _done.Task;

        public override void Run()
        {
            try
            {
                _done.SetResult(work());
            }
            catch (Exception error)
            {
                _done.SetException(error);
            }
        }
    }
}
