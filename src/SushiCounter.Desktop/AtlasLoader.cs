using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Brings atlas pictures to the GPU without stopping the game: reading, PNG decoding and premultiplying run on the
/// thread pool, a few at once; the upload, which the GL context allows only on the main thread, goes in slices of
/// rows so that each frame takes as little of it as it has time for. Decoded pictures waiting for their upload are
/// held to a byte budget, each is dropped and its memory collected as soon as its last row is up, and the decoder's
/// C-heap leftovers go back to the system after a batch, so loading a scene's atlases side by side costs little more
/// memory than loading them one after another.
/// </summary>
internal sealed class AtlasLoader
{
    /// <summary>Bytes uploaded per slice: about a millisecond's work for a software rasteriser.</summary>
    public const int SliceBytes = 1 << 20;

    internal sealed record Decoded(int Width, int Height, byte[] Rgba);

    /// <summary>Decoded pixels allowed to wait for their upload at once (one picture always may, whatever its size).</summary>
    public const long DecodedBudget = 16L << 20;

    private sealed class Job(SushiCounter.Engine.Texture texture, string path, bool half, long bytes)
    {
        public SushiCounter.Engine.Texture Texture { get; } = texture;
        public string Path { get; } = path;
        public bool Half { get; } = half;
        public long Bytes { get; } = bytes;
        public Task<Decoded> Pixels { get; set; } = Task.FromResult<Decoded>(null!);
        public Texture2D? Gpu;
        public int Row;
    }

    private readonly GraphicsDevice device;
    private readonly Action<SushiCounter.Engine.Texture, Texture2D, bool, byte[]> done;
    private readonly List<Job> jobs = new();
    private readonly ByteGate decoded = new(DecodedBudget);
    private bool collectOwed;

    /// <param name="done">
    /// Told on the main thread when a picture is wholly on the GPU: the texture, its GPU copy, whether it is the half
    /// set's, and its decoded pixels, for a last look before they are let go (kept no longer than the call).
    /// </param>
    public AtlasLoader(GraphicsDevice device, Action<SushiCounter.Engine.Texture, Texture2D, bool, byte[]> done)
    {
        this.device = device;
        this.done = done;
    }

    /// <summary>Pictures asked for and not yet wholly on the GPU.</summary>
    public int Pending => jobs.Count;

    /// <summary>Whether a picture of <paramref name="texture"/> is on its way, and from which set.</summary>
    public bool IsLoading(SushiCounter.Engine.Texture texture, out bool half)
    {
        foreach (Job j in jobs)
            if (ReferenceEquals(j.Texture, texture))
            {
                half = j.Half;
                return true;
            }
        half = false;
        return false;
    }

    /// <summary>
    /// Starts decoding <paramref name="path"/> for <paramref name="texture"/> on the thread pool; the picture is
    /// <paramref name="width"/> × <paramref name="height"/> as its index says (what it holds in memory once decoded).
    /// </summary>
    public void Start(SushiCounter.Engine.Texture texture, string path, bool half, int width, int height)
    {
        Cancel(texture);
        if (jobs.Count == 0) NativeHeap.LoadsBegin();
        var job = new Job(texture, path, half, Math.Max(1L, (long)width * height * 4));
        job.Pixels = Task.Run(() => DecodeGated(job));
        jobs.Add(job);
    }

    /// <summary>Forgets the picture of a texture no longer wanted; a part already uploaded is freed.</summary>
    public void Cancel(SushiCounter.Engine.Texture texture)
    {
        for (int i = jobs.Count - 1; i >= 0; i--)
        {
            Job job = jobs[i];
            if (!ReferenceEquals(job.Texture, texture)) continue;
            job.Gpu?.Dispose();
            jobs.RemoveAt(i);
            if (jobs.Count == 0) NativeHeap.LoadsEnd();
            // Its pixels leave the budget once decoded; a failed decode has already left it.
            job.Pixels.ContinueWith(t => decoded.Leave(job.Bytes), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Uploads slices of the decoded pictures until <paramref name="budget"/> has passed (at least one slice when one
    /// is ready), and once the batch is done gives its memory back. True when nothing is left to load.
    /// </summary>
    public bool Pump(TimeSpan budget)
    {
        if (collectOwed)
        {
            collectOwed = false;
            // In the background: the frame goes on while the uploaded pictures' memory is returned.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        }
        if (jobs.Count == 0) return true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool first = true;
        while (jobs.Count > 0)
        {
            Job? ready = null;
            foreach (Job j in jobs)
                if (j.Pixels.IsCompleted)
                {
                    ready = j;
                    break;
                }
            if (ready == null) break;
            if (!first && System.Diagnostics.Stopwatch.GetElapsedTime(start) >= budget) break;
            first = false;
            UploadSlice(ready);
        }
        return false;
    }

    /// <summary>Waits for every picture asked for and uploads them whole (screenshots, scripted runs, start-up).</summary>
    public void Finish()
    {
        while (jobs.Count > 0) UploadNextWhole();
    }

    /// <summary>Waits for the picture of one texture and uploads it whole; false when none was on its way.</summary>
    public bool FinishOne(SushiCounter.Engine.Texture texture)
    {
        Job? job = null;
        foreach (Job j in jobs)
            if (ReferenceEquals(j.Texture, texture)) job = j;
        if (job == null) return false;
        // Others may hold the budget its decode waits for: upload whichever is ready until it is done.
        while (jobs.Contains(job)) UploadNextWhole();
        return true;
    }

    /// <summary>Uploads whole the first picture to be decoded, waiting for one if none is yet.</summary>
    private void UploadNextWhole()
    {
        var waiting = new Task[jobs.Count];
        for (int i = 0; i < jobs.Count; i++) waiting[i] = jobs[i].Pixels;
        Job job = jobs[Task.WaitAny(waiting)];
        while (jobs.Contains(job)) UploadSlice(job);
        collectOwed = false;
        // The picture is a large array of its own: collected now, it does not add to the next one's.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
    }

    private void UploadSlice(Job job)
    {
        Decoded pixels = Await(job);
        job.Gpu ??= new Texture2D(device, pixels.Width, pixels.Height, mipmap: false, SurfaceFormat.Color);
        int stride = pixels.Width * 4;
        int rows = Math.Min(Math.Max(1, SliceBytes / stride), pixels.Height - job.Row);
        job.Gpu.SetData(0, new Rectangle(0, job.Row, pixels.Width, rows), pixels.Rgba, job.Row * stride, rows * stride);
        job.Row += rows;
        if (job.Row < pixels.Height) return;
        jobs.Remove(job);
        decoded.Leave(job.Bytes);
        collectOwed = true;
        if (jobs.Count == 0) NativeHeap.LoadsEnd();
        done(job.Texture, job.Gpu, job.Half, pixels.Rgba);
    }

    private Decoded Await(Job job)
    {
        try
        {
            return job.Pixels.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            jobs.Remove(job);
            job.Gpu?.Dispose();
            if (jobs.Count == 0) NativeHeap.LoadsEnd();
            throw new AssetException($"{job.Path}: cannot load atlas image ({e.Message})", e);
        }
    }

    private Decoded DecodeGated(Job job)
    {
        decoded.Enter(job.Bytes);
        try
        {
            return Decode(job.Path);
        }
        catch
        {
            decoded.Leave(job.Bytes);
            throw;
        }
    }

    /// <summary>Reads a PNG into premultiplied RGBA, as the GPU takes it; safe on any thread.</summary>
    internal static Decoded Decode(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ImageResult image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Data.Length < image.Width * image.Height * 4)
            throw new InvalidDataException("the PNG decoded to no pixels");
        // MonoGame's own premultiply, so a texture comes out exactly as Texture2D.FromFile makes it.
        DefaultColorProcessors.PremultiplyAlpha(image.Data);
        return new Decoded(image.Width, image.Height, image.Data);
    }
}
