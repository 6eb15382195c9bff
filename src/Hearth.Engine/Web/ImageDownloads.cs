using StbImageSharp;

namespace Hearth.Engine;

/// <summary>What a picture download tells its asker, each on the frame thread in a later frame.</summary>
public sealed class ImageDownloadNotices
{
    public Action? Started;
    public Action<int>? Progress;

    /// <summary>The picture is at hand, fresh or from the cache; it goes into the image next.</summary>
    public Action? Downloaded;

    public Action? Loaded;
    public Action<string>? Error;

    /// <summary>Last of all, after success or failure.</summary>
    public Action? Finished;
}

/// <summary>
/// Fetches pictures by address into images: https only, a cap on bytes and on size, decoded in the
/// background, faded in. One download serves everyone who asks for the same address meanwhile;
/// with the cache on, a picture fetched once is read from disk afterwards.
/// </summary>
public sealed class ImageDownloads
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;
    public const int DefaultMaxSide = 4096;

    private readonly Runtime runtime;
    private readonly HttpsClient client;
    private readonly ImageCache? cache;
    private readonly Dictionary<string, Job> jobs = new(StringComparer.Ordinal);
    private readonly List<(ImageDownloadNotices Notices, Action<ImageDownloadNotices> Tell)> refusals = new();

    public ImageDownloads(Runtime runtime, HttpsClient client, ImageCache? cache)
    {
        this.runtime = runtime;
        this.client = client;
        this.cache = cache;
        runtime.Loop.Add(new FrameSlot(FramePhase.Input, 410), "picture downloads", Pump);
    }

    /// <summary>The runtime's downloads (through its web client, with no disk cache unless one was set).</summary>
    public static ImageDownloads Of(Runtime runtime) => runtime.Platform.GetOrAdd(() => new ImageDownloads(runtime, HttpsClient.Of(runtime), null));

    public long MaxBytes { get; init; } = DefaultMaxBytes;
    public int MaxSide { get; init; } = DefaultMaxSide;

    /// <summary>Downloads that have not ended yet.</summary>
    public int Pending => jobs.Count;

    /// <summary>Completes when the background work of every download now running has ended.</summary>
    public Task WhenWorkDone() => Task.WhenAll(jobs.Values.Select(j => j.Work.ContinueWith(_ => { }, TaskScheduler.Default)));

    public void Download(string address, Image target, float fadeSeconds, bool useCache, ImageDownloadNotices notices)
    {
        var waiter = new Waiter(target, fadeSeconds, notices, runtime.Time.FrameCount);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            refusals.Add((notices, n => { n.Started?.Invoke(); n.Error?.Invoke($"only https pictures are fetched, not '{address}'"); n.Finished?.Invoke(); }));
            return;
        }
        if (!jobs.TryGetValue(address, out var job))
        {
            job = new Job();
            job.Work = Task.Run(() => Fetch(uri, useCache && cache is not null, job));
            jobs.Add(address, job);
        }
        job.Waiters.Add(waiter);
    }

    private async Task<Picture> Fetch(Uri uri, bool useCache, Job job)
    {
        var address = uri.AbsoluteUri;
        if (useCache && cache!.TryRead(address) is { } kept)
        {
            try { return Decode(address, kept); }
            catch (InvalidDataException) { cache.Remove(address); } // a spoilt file: fetched afresh
        }
        var reply = await client.GetAsync(uri, [], MaxBytes, progress: p => Volatile.Write(ref job.Percent, p));
        if (!reply.Ok) throw new InvalidDataException(reply.Error);
        var picture = Decode(address, reply.Body!);
        if (useCache) cache!.Store(address, reply.Body!);
        return picture;
    }

    private Picture Decode(string address, byte[] bytes)
    {
        using (var header = new MemoryStream(bytes, writable: false))
        {
            var info = ImageInfo.FromStream(header) ?? throw new InvalidDataException("the answer is not a picture that can be read");
            if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide)
                throw new InvalidDataException($"the picture is {info.Width}×{info.Height}, larger than {MaxSide}×{MaxSide}");
        }
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException($"the picture cannot be decoded ({e.Message})"); }
        return new Picture(address, image.Width, image.Height, image.Data);
    }

    private void Pump()
    {
        long frame = runtime.Time.FrameCount;
        if (refusals.Count > 0)
        {
            var now = refusals.ToList();
            refusals.Clear();
            foreach (var (notices, tell) in now) runtime.Log.Guard(NoticeCall, () => tell(notices));
        }
        if (jobs.Count == 0) return; // the usual frame: nothing to copy, nothing to allocate
        foreach (var (address, job) in jobs.ToList())
        {
            foreach (var w in job.Waiters.ToList())
                if (!w.Told && w.Asked < frame) { w.Told = true; Tell(w, n => n.Started?.Invoke()); }
            int percent = Volatile.Read(ref job.Percent);
            if (percent != job.ToldPercent && !job.Work.IsCompleted)
            {
                job.ToldPercent = percent;
                foreach (var w in job.Waiters.Where(w => w.Told).ToList()) Tell(w, n => n.Progress?.Invoke(percent));
            }
            if (!job.Work.IsCompleted || job.Waiters.Any(w => !w.Told)) continue;
            jobs.Remove(address);
            foreach (var w in job.Waiters) Finish(w, job);
        }
    }

    private void Finish(Waiter w, Job job)
    {
        var work = job.Work;
        if (work.IsCompletedSuccessfully)
        {
            var picture = work.Result;
            if (job.ToldPercent != 100) Tell(w, n => n.Progress?.Invoke(100));
            Tell(w, n => n.Downloaded?.Invoke());
            if (!Component.Exists(w.Target)) return; // its view went meanwhile
            w.Target.Picture = picture;
            ImageFade.Start(w.Target, w.FadeSeconds);
            Tell(w, n => n.Loaded?.Invoke());
        }
        else
        {
            var error = work.Exception?.InnerException is { } e ? e.Message : "the download failed";
            Tell(w, n => n.Error?.Invoke(error));
        }
        Tell(w, n => n.Finished?.Invoke());
    }

    /// <summary>Notices for an image that no longer exists are not told: nobody is there to hear them.</summary>
    private void Tell(Waiter w, Action<ImageDownloadNotices> notice)
    {
        if (Component.Exists(w.Target)) runtime.Log.Guard(NoticeCall, () => notice(w.Notices));
    }

    private const string NoticeCall = "a picture download notice";

    private sealed class Job
    {
        public Task<Picture> Work = null!;
        public readonly List<Waiter> Waiters = new();
        public int Percent = -1;
        public int ToldPercent = -1;
    }

    private sealed class Waiter(Image target, float fadeSeconds, ImageDownloadNotices notices, long asked)
    {
        public readonly Image Target = target;
        public readonly float FadeSeconds = fadeSeconds;
        public readonly ImageDownloadNotices Notices = notices;
        public readonly long Asked = asked;
        public bool Told;
    }
}
