using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Brings atlas pictures to the GPU without stopping the game: reading, PNG decoding and premultiplying run on the
/// thread pool, a few at once; the upload, which the GL context allows only on the main thread, goes in slices of
/// rows so that each frame takes as little of it as it has time for. Each decoded picture is dropped as soon as its
/// last row is up, and one collection after a batch gives the memory back.
/// </summary>
internal sealed class AtlasLoader
{
    /// <summary>Bytes uploaded per slice: about a millisecond's work for a software rasteriser.</summary>
    public const int SliceBytes = 1 << 20;

    internal sealed record Decoded(int Width, int Height, byte[] Rgba);

    private sealed class Job(SushiCounter.Engine.Texture texture, string path, bool half, Task<Decoded> pixels)
    {
        public SushiCounter.Engine.Texture Texture { get; } = texture;
        public string Path { get; } = path;
        public bool Half { get; } = half;
        public Task<Decoded> Pixels { get; } = pixels;
        public Texture2D? Gpu;
        public int Row;
    }

    private readonly GraphicsDevice device;
    private readonly Action<SushiCounter.Engine.Texture, Texture2D, bool> done;
    private readonly List<Job> jobs = new();
    // More decodes at once than cores only adds decoded pictures waiting in memory.
    private readonly SemaphoreSlim decoders = new(Math.Clamp(Environment.ProcessorCount - 1, 1, 4));
    private bool collectOwed;

    /// <param name="done">Told on the main thread when a picture is wholly on the GPU (the texture, its GPU copy, whether it is the half set's).</param>
    public AtlasLoader(GraphicsDevice device, Action<SushiCounter.Engine.Texture, Texture2D, bool> done)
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

    /// <summary>Starts decoding <paramref name="path"/> for <paramref name="texture"/> on the thread pool.</summary>
    public void Start(SushiCounter.Engine.Texture texture, string path, bool half)
    {
        Cancel(texture);
        jobs.Add(new Job(texture, path, half, Task.Run(() => DecodeGated(path))));
    }

    /// <summary>Forgets the picture of a texture no longer wanted; a part already uploaded is freed.</summary>
    public void Cancel(SushiCounter.Engine.Texture texture)
    {
        for (int i = jobs.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(jobs[i].Texture, texture)) continue;
            jobs[i].Gpu?.Dispose();
            jobs.RemoveAt(i);
        }
    }

    /// <summary>
    /// Uploads slices of the decoded pictures until <paramref name="budget"/> has passed (at least one slice when one
    /// is ready), and once the batch is done gives its memory back. True when nothing is left to load.
    /// </summary>
    public bool Pump(TimeSpan budget)
    {
        if (jobs.Count == 0)
        {
            if (collectOwed)
            {
                collectOwed = false;
                // In the background: the frame goes on while the decoded pictures' memory is returned.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            }
            return true;
        }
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
        if (jobs.Count == 0) return;
        while (jobs.Count > 0)
        {
            Job j = jobs[0];
            while (jobs.Count > 0 && ReferenceEquals(jobs[0], j)) UploadSlice(j);
        }
        collectOwed = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>Waits for the picture of one texture and uploads it whole; false when none was on its way.</summary>
    public bool FinishOne(SushiCounter.Engine.Texture texture)
    {
        Job? job = null;
        foreach (Job j in jobs)
            if (ReferenceEquals(j.Texture, texture)) job = j;
        if (job == null) return false;
        while (jobs.Contains(job)) UploadSlice(job);
        return true;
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
        collectOwed = true;
        done(job.Texture, job.Gpu, job.Half);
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
            throw new AssetException($"{job.Path}: cannot load atlas image ({e.Message})", e);
        }
    }

    private Decoded DecodeGated(string path)
    {
        decoders.Wait();
        try
        {
            return Decode(path);
        }
        finally
        {
            decoders.Release();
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
