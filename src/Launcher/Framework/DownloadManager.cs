using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using QEngine;
using QUORBEL.HotUpdate;

namespace Launcher.Framework;

/// <summary>
/// Download jobs: an archive job asks HEAD for the size and MD5 header, fetches the file into
/// savePath + ".temp" (continuing a kept partial file only on a 206 answer), checks the MD5,
/// moves the file into place and unpacks it when asked. The transfer, digest and unpacking run
/// off the frame thread; the frame loop polls the jobs, applies the time-outs on the frame clock
/// and runs every callback on the frame thread, each job's end exactly once.
/// </summary>
public sealed class DownloadManager : MonoSingleton<DownloadManager>
{
    public const string Md5Header = "x-amz-meta-qbmd5";
    public const string Md5Mismatch = "DownloadFileMac CheckMd5 false ";
    public const int ArchiveDownload = 5;
    public const int DirectDownload = 6;

    private readonly List<DownloadUnit> _listed = new();
    private readonly List<Job> _running = new();
    private readonly List<(DownloadUnit Unit, double DueAt, int Left)> _errorCheck = new();
    private readonly Dictionary<string, Task> _lastWorkByTarget = new(StringComparer.Ordinal);

    /// <summary>The client the jobs go through (the process's default-trust client unless replaced).</summary>
    public HttpClient Client { get; set; } = LauncherNet.DefaultDownloadClient;

    /// <summary>Largest file a job without a limit of its own accepts, announced or not.</summary>
    public long MaxDownloadBytes { get; set; } = 512L * 1024 * 1024;

    public int MaxUnzipEntries { get; set; } = SafeUnzip.DefaultMaxEntries;
    public long MaxUnzipBytes { get; set; } = SafeUnzip.DefaultMaxBytes;

    /// <summary>The jobs the manager knows (running, and not yet forgotten by name).</summary>
    public IReadOnlyList<DownloadUnit> Listed => _listed;

    /// <summary>Jobs whose end has not yet been delivered.</summary>
    public int RunningCount => _running.Count;

    /// <summary>Starts an archive download job; false (and an error line) when the job is refused.</summary>
    public bool DownloadCoroutineHandlerFile(DownloadUnit info, bool AutoDownloadAfterErrorCheck = true) =>
        Begin(info, ArchiveDownload, AutoDownloadAfterErrorCheck);

    /// <summary>Starts a direct download job (no HEAD request, no unpacking unless asked).</summary>
    public bool DownloadCoroutineHandlerFileDirect(DownloadUnit info, bool AutoDownloadAfterErrorCheck = true) =>
        Begin(info, DirectDownload, AutoDownloadAfterErrorCheck);

    /// <summary>Forgets every job of that name from all lists; a running job is not stopped.</summary>
    public void RemoveAllList(string nameStr)
    {
        _listed.RemoveAll(u => u.name == nameStr);
        _errorCheck.RemoveAll(e => e.Unit.name == nameStr);
    }

    /// <summary>
    /// Stops every running job of that name: its temporary file is deleted and its end is still
    /// delivered once, as an error.
    /// </summary>
    public void StopJobs(string nameStr)
    {
        foreach (Job j in _running)
        {
            if (j.Unit.name != nameStr) continue;
            j.StopRequested = true;
            j.Stop();
        }
    }

    private bool Begin(DownloadUnit info, int type, bool check)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (check && _errorCheck.Any(e => e.Unit.name == info.name))
        {
            Engine.Log.Error("DownloadManager: the job " + info.name + " waits for its automatic retry and is refused");
            return false;
        }
        info.downLoadType = type;
        info.state = DownloadMacState.None;
        if (!_listed.Contains(info)) _listed.Add(info);
        Launch(info, check);
        return true;
    }

    private void Launch(DownloadUnit info, bool check)
    {
        var job = new Job(info, check, Engine.Time.Elapsed);
        if (!LauncherNet.TryWebAddress(info.downUrl, out Uri? uri) || string.IsNullOrEmpty(info.savePath) || (info.isUnzip && string.IsNullOrEmpty(info.unzipPath)))
        {
            job.Work = Task.FromResult<string?>("bad job: address, target or unpack folder missing");
        }
        else
        {
            string target = Path.GetFullPath(info.savePath);
            Task before = _lastWorkByTarget.TryGetValue(target, out Task? t) ? t : Task.CompletedTask;
            var spec = new JobSpec(uri, target, info.downLoadType == ArchiveDownload, info.clearTempFile, info.md5,
                info.isUnzip ? Path.GetFullPath(info.unzipPath) : null, info.isDeleAfterUnzip, info.unzipEntry,
                info.maxBytes > 0 ? info.maxBytes : MaxDownloadBytes, MaxUnzipEntries, MaxUnzipBytes);
            HttpClient client = Client;
            var log = Engine.Log;
            // A job on the same target waits for the one before it to stop touching the files.
            job.Work = Task.Run(async () =>
            {
                await before.ContinueWith(static _ => { }, TaskScheduler.Default).ConfigureAwait(false);
                return await Transfer(client, spec, job, log, job.Token).ConfigureAwait(false);
            });
            _lastWorkByTarget[target] = job.Work;
            job.Target = target;
        }
        _running.Add(job);
    }

    protected override void Update()
    {
        double now = Engine.Time.Elapsed;
        for (int i = _errorCheck.Count - 1; i >= 0; i--)
        {
            (DownloadUnit unit, double due, int left) = _errorCheck[i];
            if (now < due) continue;
            _errorCheck.RemoveAt(i);
            unit.downErrorCount = left;
            Launch(unit, check: true);
        }
        if (_running.Count == 0) return;
        foreach (Job job in _running.ToArray())
        {
            DownloadUnit u = job.Unit;
            int phase = Volatile.Read(ref job.Phase);
            if (phase != job.SeenPhase)
            {
                job.SeenPhase = phase;
                job.PhaseStartedAt = now;
                if (job.HeadSize is long size) u.size = size;
                if (job.HeadMd5 is { } md5) u.md5 = md5;
            }
            u.state = (DownloadMacState)phase;
            if (job.Work!.IsCompleted)
            {
                _running.Remove(job);
                // Only the last job started on a target is waited for; once it has ended, nothing is.
                if (job.Target != null && _lastWorkByTarget.TryGetValue(job.Target, out Task? last) && last == job.Work)
                    _lastWorkByTarget.Remove(job.Target);
                Progress(job);
                string? error = job.TimedOut ? "timeout after " + u.timeOut.ToString(CultureInfo.InvariantCulture) + " s: " + LogText.Outside(u.downUrl) : Outcome(job.Work);
                End(job, error, now);
                continue;
            }
            Progress(job);
            bool requesting = phase is (int)DownloadMacState.ResetSize or (int)DownloadMacState.Download;
            if (requesting && !job.TimedOut && u.timeOut > 0 && now - job.PhaseStartedAt > u.timeOut)
            {
                // The end is delivered once the worker has let go of the files.
                job.TimedOut = true;
                job.Stop();
            }
        }
    }

    /// <summary>The job's result; an error raised inside its work is reported as the job's failure.</summary>
    private static string? Outcome(Task<string?> work)
    {
        if (work.IsCompletedSuccessfully) return work.Result;
        Exception e = work.Exception?.GetBaseException() ?? new OperationCanceledException();
        return e.GetType().Name + ": " + e.Message;
    }

    private void Progress(Job job)
    {
        long cur = Volatile.Read(ref job.Downloaded);
        if (cur == job.ReportedDownloaded) return;
        job.ReportedDownloaded = cur;
        Call(job.Unit, u => u.progressFunc?.Invoke(u, cur, Volatile.Read(ref job.Total)), "progress");
    }

    private void End(Job job, string? error, double now)
    {
        DownloadUnit u = job.Unit;
        _listed.Remove(u);
        if (error is null)
        {
            u.state = DownloadMacState.Complete;
            Call(u, x => x.completeFunc?.Invoke(x), "completion");
            return;
        }
        u.state = DownloadMacState.Error;
        if (job.Check && u.autoDownloadAfterError && u.downErrorCount > 0)
        {
            // The manager's own retry: the job waits in the error-check queue for a second.
            _errorCheck.Add((u, now + 1.0, u.downErrorCount - 1));
            _listed.Add(u);
            return;
        }
        Engine.Log.Error("DownloadManager: " + u.name + " failed: " + LogText.Outside(error, 1000));
        Call(u, x => x.errorFunc?.Invoke(x, error), "error");
    }

    private void Call(DownloadUnit u, Action<DownloadUnit> callback, string what)
    {
        try
        {
            callback(u);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Download " + what + " callback of " + u.name + " failed: " + e);
        }
    }

    protected override void OnDestroy()
    {
        // A destroyed manager runs no more frames, so the stopped jobs deliver nothing further.
        foreach (Job j in _running) j.Stop();
    }

    /// <summary>Targets a newly started job would have to wait for; for tests and tools.</summary>
    internal int TargetsInUse => _lastWorkByTarget.Count;

    /// <summary>Waits (real time, bounded) until a running job ends; for tests and tools.</summary>
    internal bool WaitForAnyEnd(TimeSpan max)
    {
        Task[] tasks = _running.Where(j => j.Work != null).Select(j => (Task)j.Work!).ToArray();
        if (tasks.Length == 0) return true;
        return Task.WaitAny(tasks, max) >= 0;
    }

    private sealed record JobSpec(
        Uri Url, string Target, bool Archive, bool ClearTemp, string? Md5, string? UnzipFolder, bool DeleteAfterUnzip,
        string? OnlyEntry, long MaxDownload, int MaxEntries, long MaxUnzip);

    private sealed class Job(DownloadUnit unit, bool check, double startedAt)
    {
        private readonly CancellationTokenSource _cts = new();

        public DownloadUnit Unit { get; } = unit;
        public bool Check { get; } = check;
        public Task<string?>? Work;
        public string? Target;
        public CancellationToken Token => _cts.Token;

        // Written by the worker, read by the frame thread.
        public int Phase;
        public long Downloaded;
        public long Total;
        public volatile object? HeadSizeBox;
        public volatile string? HeadMd5;

        public long? HeadSize => HeadSizeBox as long?;

        /// <summary>Stopped by name: the partial file is worth nothing to anyone.</summary>
        public volatile bool StopRequested;

        // Frame thread only.
        public int SeenPhase;
        public double PhaseStartedAt = startedAt;
        public long ReportedDownloaded;
        public bool TimedOut;

        public void Stop()
        {
            try
            {
                _cts.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>The job's network and file work; null on success, otherwise the error message.</summary>
    private static async Task<string?> Transfer(HttpClient client, JobSpec spec, Job job, QEngine.EngineLog log, CancellationToken ct)
    {
        string temp = spec.Target + ".temp";
        string? staging = null;
        string url = LogText.Outside(spec.Url.ToString());
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(spec.Target)!);
            long size = -1;
            string? md5 = string.IsNullOrEmpty(spec.Md5) ? null : spec.Md5;
            if (spec.Archive)
            {
                Volatile.Write(ref job.Phase, (int)DownloadMacState.ResetSize);
                using var head = new HttpRequestMessage(HttpMethod.Head, spec.Url);
                using HttpResponseMessage h = await client.SendAsync(head, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
                if (!h.IsSuccessStatusCode) return "HEAD answered " + ((int)h.StatusCode).ToString(CultureInfo.InvariantCulture) + ": " + url;
                if (h.Content.Headers.ContentLength is long announced)
                {
                    size = announced;
                    job.HeadSizeBox = announced;
                    if (announced > spec.MaxDownload) return OverLimit(announced, spec.MaxDownload, url);
                }
                else log.Error("DownloadManager: no size in the HEAD answer of " + url);
                if (h.Headers.TryGetValues(Md5Header, out IEnumerable<string>? values) && values.FirstOrDefault() is { Length: > 0 } sent)
                {
                    md5 = sent.Trim();
                    job.HeadMd5 = md5;
                }
            }

            Volatile.Write(ref job.Phase, (int)DownloadMacState.Download);
            if (spec.ClearTemp) File.Delete(temp);
            long have = File.Exists(temp) ? new FileInfo(temp).Length : 0;
            if (size >= 0 && have > size)
            {
                File.Delete(temp);
                have = 0;
            }
            using var get = new HttpRequestMessage(HttpMethod.Get, spec.Url);
            get.Headers.TryAddWithoutValidation("Range", "bytes=" + have.ToString(CultureInfo.InvariantCulture) + "-");
            using HttpResponseMessage r = await client.SendAsync(get, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            bool resume;
            if (r.StatusCode == HttpStatusCode.PartialContent)
            {
                if (r.Content.Headers.ContentRange is not { From: long from } || from != have)
                {
                    File.Delete(temp);
                    return "the server resumed at another place than asked: " + url;
                }
                resume = true;
            }
            else if (r.StatusCode == HttpStatusCode.OK) resume = false; // a whole file: the temporary file starts over
            else if (r.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable && have > 0 && have == size) resume = true; // already complete
            else
            {
                File.Delete(temp);
                return "GET answered " + ((int)r.StatusCode).ToString(CultureInfo.InvariantCulture) + ": " + url;
            }
            if (!resume) have = 0;
            long? length = r.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable ? 0 : r.Content.Headers.ContentLength;
            // The file's full size: the HEAD answer's, else what this answer adds to the kept part.
            long? expected = size >= 0 ? size : have + length;
            if (expected > spec.MaxDownload)
            {
                File.Delete(temp);
                return OverLimit(expected.Value, spec.MaxDownload, url);
            }
            Volatile.Write(ref job.Total, expected ?? 0);
            Volatile.Write(ref job.Downloaded, have);
            log.Info("文件总共大小:" + size.ToString(CultureInfo.InvariantCulture) + ",totalLength=" + (have + (length ?? 0)).ToString(CultureInfo.InvariantCulture));
            long limit = expected ?? spec.MaxDownload;
            string overflow = expected is null
                ? "more than the limit of " + spec.MaxDownload.ToString(CultureInfo.InvariantCulture) + " bytes: " + url
                : "more data than announced (" + limit.ToString(CultureInfo.InvariantCulture) + " bytes): " + url;

            using IncrementalHash? digest = md5 != null ? IncrementalHash.CreateHash(HashAlgorithmName.MD5) : null;
            using (var file = new FileStream(temp, resume ? FileMode.OpenOrCreate : FileMode.Create, FileAccess.ReadWrite, FileShare.None, 0, FileOptions.SequentialScan))
            {
                // Two buffers: the next network read runs while the last block is hashed and written.
                // Plain arrays, not pooled: a read still running after an early return may fill its buffer.
                byte[] current = GC.AllocateUninitializedArray<byte>(BlockSize);
                byte[] next = GC.AllocateUninitializedArray<byte>(BlockSize);
                if (resume && digest != null)
                {
                    // The kept part counts towards the digest too.
                    int k;
                    while ((k = file.Read(current, 0, current.Length)) > 0) digest.AppendData(current, 0, k);
                }
                file.Seek(have, SeekOrigin.Begin);
                file.SetLength(have);
                if (r.StatusCode != HttpStatusCode.RequestedRangeNotSatisfiable)
                {
                    await using Stream body = await r.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
                    long written = have;
                    Task<int> reading = body.ReadAtLeastAsync(current, current.Length, throwOnEndOfStream: false, ct).AsTask();
                    while (true)
                    {
                        int n;
                        try
                        {
                            n = await reading.ConfigureAwait(false);
                        }
                        catch (IOException)
                        {
                            // The partial file stays for a later job to continue.
                            return "transfer broken after " + written.ToString(CultureInfo.InvariantCulture) + " bytes: " + url;
                        }
                        if (n == 0) break;
                        if (written + n > limit)
                        {
                            file.SetLength(0);
                            file.Close();
                            File.Delete(temp);
                            return overflow;
                        }
                        reading = n < current.Length
                            ? Task.FromResult(0) // the stream has ended
                            : body.ReadAtLeastAsync(next, next.Length, throwOnEndOfStream: false, ct).AsTask();
                        try
                        {
                            file.Write(current, 0, n);
                            digest?.AppendData(current, 0, n);
                        }
                        catch
                        {
                            Observe(reading);
                            throw;
                        }
                        written += n;
                        Volatile.Write(ref job.Downloaded, written);
                        (current, next) = (next, current);
                    }
                }
                // No flush to disk: a download is checked (MD5, then the caller's digest) before any use and
                // fetched again when lost; a verified copy is stored durably by whoever keeps it.
                file.Flush();
            }
            long got = new FileInfo(temp).Length;
            if (size >= 0 && got != size) return "incomplete download (" + got.ToString(CultureInfo.InvariantCulture) + " of " + size.ToString(CultureInfo.InvariantCulture) + " bytes): " + url;

            Volatile.Write(ref job.Phase, (int)DownloadMacState.Md5);
            if (digest != null && !string.Equals(Convert.ToHexString(digest.GetHashAndReset()), md5, StringComparison.OrdinalIgnoreCase))
            {
                File.Delete(temp);
                log.Error(Md5Mismatch);
                return Md5Mismatch;
            }
            if (!File.Exists(temp)) return "the temporary file is missing: " + temp;
            if (spec.UnzipFolder != null)
                staging = SafeUnzip.ExtractToStaging(temp, spec.UnzipFolder, spec.OnlyEntry, spec.MaxEntries, spec.MaxUnzip, ct);
            File.Move(temp, spec.Target, overwrite: true);
            if (staging != null)
            {
                SafeUnzip.Install(staging, spec.UnzipFolder!);
                staging = null;
                if (spec.DeleteAfterUnzip) File.Delete(spec.Target);
            }
            Volatile.Write(ref job.Phase, (int)DownloadMacState.Complete);
            return null;
        }
        catch (OperationCanceledException)
        {
            if (job.StopRequested) StoredFiles.TryDelete(temp);
            return "cancelled: " + url;
        }
        catch (SafeUnzip.RefusedException e)
        {
            StoredFiles.TryDelete(temp);
            return e.Message;
        }
        catch (InvalidDataException e)
        {
            StoredFiles.TryDelete(temp); // a broken archive is not worth continuing
            return "not a readable archive: " + e.Message;
        }
        catch (HttpRequestException e)
        {
            return LauncherNet.Cause(e, spec.Url);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.GetType().Name + ": " + e.Message;
        }
        finally
        {
            if (staging != null) SafeUnzip.TryDeleteFolder(staging);
        }
    }

    private static string OverLimit(long announced, long limit, string url) =>
        "announced " + announced.ToString(CultureInfo.InvariantCulture) + " bytes, over the limit of " + limit.ToString(CultureInfo.InvariantCulture) + ": " + url;

    private const int BlockSize = 256 * 1024;

    private static void Observe(Task t) => t.ContinueWith(static x => _ = x.Exception, TaskContinuationOptions.OnlyOnFaulted);
}
