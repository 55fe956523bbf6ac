using System.Collections.Concurrent;

namespace CookingGame.Desktop.Pictures;

/// <summary>One picture asked of the workers; it is made once, by a worker or by the main thread when it cannot wait.</summary>
internal sealed class PictureRequest(RasterJob job)
{
    private const int Queued = 0, Running = 1, Finished = 2, Cancelled = 3;

    // Not an event handle: nothing to dispose when a request is dropped.
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int state;
    private RasterResult? result;

    public RasterJob Job { get; } = job;

    public bool IsFinished => Volatile.Read(ref state) == Finished;

    /// <summary>A request not yet started is dropped; one already running finishes and is thrown away by its taker.</summary>
    public void Cancel() => Interlocked.CompareExchange(ref state, Cancelled, Queued);

    internal bool TryStart() => Interlocked.CompareExchange(ref state, Running, Queued) == Queued;

    internal void Complete(RasterResult made)
    {
        result = made;
        Volatile.Write(ref state, Finished);
        done.SetResult();
    }

    /// <summary>The made picture, once: later calls get null.</summary>
    public RasterResult? Take() => Interlocked.Exchange(ref result, null);

    internal void WaitUntilFinished() => done.Task.Wait();
}

/// <summary>
/// Worker threads that make pictures in the order asked. A worker holds a slot from taking a job
/// until the main thread has taken the result, so made pictures waiting for their upload stay few
/// (their pixels are memory). The main thread can make a queued picture itself when it needs it now.
/// </summary>
internal sealed class PictureWorkers : IDisposable
{
    private readonly PictureSource source;
    private readonly ConcurrentQueue<PictureRequest> queue = new();
    private readonly ConcurrentQueue<PictureRequest> finished = new();
    private readonly SemaphoreSlim work = new(0);
    private readonly SemaphoreSlim slots;
    private readonly Thread[] threads;
    private volatile bool stopping;
    private volatile bool yieldToFrames;
    // Slots lent for the first frame's pictures: each is kept back as a result is taken, until none is left.
    private int lent;

    public PictureWorkers(PictureSource source, int threads, int waitingResults)
    {
        this.source = source;
        slots = new SemaphoreSlim(Math.Max(1, waitingResults));
        this.threads = new Thread[Math.Max(1, threads)];
        for (var i = 0; i < this.threads.Length; i++)
        {
            this.threads[i] = new Thread(Work) { IsBackground = true, Name = "picture maker" };
            this.threads[i].Start();
        }
    }

    /// <summary>Workers to use on this machine: all cores but the main thread's, at most two (each holds a picture's pixels).</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount - 1, 1, 2);

    public PictureSource Source => source;

    public void Enqueue(PictureRequest request)
    {
        queue.Enqueue(request);
        work.Release();
    }

    /// <summary>
    /// Lets <paramref name="count"/> more made pictures wait for their upload, until they are taken:
    /// the first frame's, all made while the window opens instead of one by one as the frame draws.
    /// </summary>
    public void MoreWaiting(int count)
    {
        if (count <= 0) return;
        Interlocked.Add(ref lent, count);
        slots.Release(count);
    }

    /// <summary>A request a worker has finished, in the order they finished; null when none is waiting.</summary>
    public PictureRequest? TakeFinished()
    {
        if (!finished.TryDequeue(out var request)) return null;
        if (!KeepLentSlot()) slots.Release();
        return request;
    }

    private bool KeepLentSlot()
    {
        while (true)
        {
            var left = Volatile.Read(ref lent);
            if (left == 0) return false;
            if (Interlocked.CompareExchange(ref lent, left - 1, left) == left) return true;
        }
    }

    /// <summary>Makes the request's picture on this thread if no worker has started it, else waits for the worker.</summary>
    public RasterResult? MakeNow(PictureRequest request)
    {
        if (request.TryStart())
        {
            var made = source.Make(request.Job);
            request.Complete(made);
            return request.Take();
        }
        if (!request.IsFinished && !stopping) request.WaitUntilFinished();
        return request.Take();
    }

    /// <summary>
    /// From now on the workers make pictures below the frame's priority. Until then (the start,
    /// when the first frame waits for the loading screen's pictures) they run at the usual one.
    /// </summary>
    public void YieldToFrames() => yieldToFrames = true;

    private void Work()
    {
        var lowered = false;
        while (true)
        {
            work.Wait();
            if (stopping) return;
            // The slot first: a queued request stays free for the main thread to make itself meanwhile.
            slots.Wait();
            if (stopping) return;
            if (!queue.TryDequeue(out var request) || !request.TryStart())
            {
                slots.Release();
                continue;
            }
            if (yieldToFrames && !lowered)
            {
                WorkerPriority.LowerThisThread();
                lowered = true;
            }
            RasterResult made;
            try
            {
                made = source.Make(request.Job);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                made = new RasterResult(request.Job, null, e.Message);
            }
            request.Complete(made);
            finished.Enqueue(request);
        }
    }

    public void Dispose()
    {
        stopping = true;
        work.Release(threads.Length);
        slots.Release(threads.Length);
        foreach (var t in threads) t.Join(2000);
        while (finished.TryDequeue(out var r)) r.Take()?.Dispose();
        while (queue.TryDequeue(out var r)) r.Cancel();
    }
}
