using System.IO.Compression;
using System.Net;
using System.Text;
using System.Text.Json;
using Launcher.Framework;
using QEngine;

namespace QUORBEL.HotUpdate;

/// <summary>
/// The launcher's network: the configuration-service request through the framework's request
/// helper, and download jobs run on a worker with their callbacks handed to the frame thread.
/// Certificates are validated by the client's default rules.
/// </summary>
public sealed class LauncherNetAdapter : IHotUpdateNet
{
    /// <summary>Largest archive or file a job accepts; a longer body fails the job.</summary>
    public const long MaxDownloadBytes = 64L * 1024 * 1024;

    /// <summary>Longest a job may run in real time before its worker gives up (the launcher's own timer ends the wait sooner).</summary>
    public static TimeSpan JobLimit = TimeSpan.FromSeconds(120);

    private readonly Engine _engine;
    private readonly string? _configBase;
    private readonly object _gate = new();
    private readonly Dictionary<string, List<HotDownloadJob>> _jobs = new(StringComparer.Ordinal);
    private int _running;

    private LauncherNetAdapter(Engine engine, string? configBase)
    {
        _engine = engine;
        _configBase = configBase;
    }

    public HttpClient Client { get; set; } = LauncherNet.DefaultClient;

    /// <summary>
    /// The network of an engine. Without the "config-service" setting there is no configuration
    /// service: the request fails at once, so that a start without an update service reaches the
    /// game without waiting.
    /// </summary>
    public static LauncherNetAdapter Create(Engine engine)
    {
        string configured = engine.Setting(LauncherNet.ConfigServiceSetting, Environment.GetEnvironmentVariable("ZVGAME_CONFIG_SERVICE") ?? string.Empty).TrimEnd('/');
        return new LauncherNetAdapter(engine, configured.Length == 0 ? null : configured);
    }

    /// <summary>Jobs in flight (for tests that wait for the network between frames).</summary>
    public int Running => Volatile.Read(ref _running);

    public void GetCDNConfig(string fileName, Action<string> callback)
    {
        if (_configBase is null || !HotUpdateManager.AddressAllowed(_configBase))
        {
            if (_configBase != null) HotUpdateManager.Log.Error("HotUpdate the configuration service address is not https");
            HotUpdateManager.SendEvent("tpr_download_hu_config_fail", new[] { "StatusCode" }, new[] { "0" });
            _engine.Post(() => callback(string.Empty));
            return;
        }
        string body = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Primarykey"] = "player",
            ["ExecuteType"] = 2,
            ["ExecuteId"] = Guid.NewGuid().ToString("N"),
            ["MsgType"] = 0,
            ["CDNConfigFileName"] = fileName,
        }, new JsonSerializerOptions { WriteIndented = true });
        var info = new PlinthWebRequestInfo
        {
            Url = _configBase + "/usertest/playerhelper",
            Method = HttpMethodType.POST,
            RetryCount = 3,
            JsonContent = body,
            RespCallBack = r =>
            {
                string config = r.StatusCode == HttpStatusCode.OK ? ReadConfig(r.Response) : string.Empty;
                if (config.Length == 0)
                {
                    string code = ((int)r.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    if (r.Response.Length > 0)
                        HotUpdateManager.SendEvent("tpr_download_hu_config_fail", new[] { "StatusCode", "Response" }, new[] { code, LauncherNet.Capped(r.Response) });
                    else
                        HotUpdateManager.SendEvent("tpr_download_hu_config_fail", new[] { "StatusCode" }, new[] { code });
                }
                callback(config);
            },
        };
        PlinthWebRequestHelperV2 helper = PlinthWebRequestHelperV2.Instance;
        helper.Client = Client;
        helper.Request(info);
    }

    /// <summary>The "Config" member of the service's answer; the empty text when the answer is no such object.</summary>
    internal static string ReadConfig(string response)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(response);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("Config", out JsonElement c) && c.ValueKind == JsonValueKind.String
                ? c.GetString() ?? string.Empty : string.Empty;
        }
        catch (JsonException)
        {
            return string.Empty;
        }
    }

    public void RemoveAllList(string name)
    {
        lock (_gate) _jobs.Remove(name);
    }

    public void Start(HotDownloadJob job, bool direct)
    {
        lock (_gate)
        {
            if (!_jobs.TryGetValue(job.name, out var list)) _jobs[job.name] = list = new List<HotDownloadJob>();
            list.Add(job);
        }
        Interlocked.Increment(ref _running);
        _ = Task.Run(async () =>
        {
            string? error;
            try
            {
                error = await Run(job);
            }
            catch (Exception e)
            {
                error = e.GetType().Name + ": " + e.Message;
            }
            string? message = error;
            _engine.Post(() =>
            {
                RemoveJob(job);
                if (message is null) job.completeFunc?.Invoke(job);
                else job.errorFunc?.Invoke(job, message);
            });
            Interlocked.Decrement(ref _running);
        });
    }

    private void RemoveJob(HotDownloadJob job)
    {
        lock (_gate)
            if (_jobs.TryGetValue(job.name, out var list)) list.Remove(job);
    }

    /// <summary>Fetches the file to a temporary name, moves it into place and unpacks it; null on success, else the failure.</summary>
    private async Task<string?> Run(HotDownloadJob job)
    {
        if (!HotUpdateManager.AddressAllowed(job.downUrl)) return "refused: not an https address";
        using var cts = new CancellationTokenSource(JobLimit);
        string temp = job.savePath + ".temp";
        Directory.CreateDirectory(Path.GetDirectoryName(job.savePath)!);
        File.Delete(temp);
        using (HttpResponseMessage resp = await Client.GetAsync(job.downUrl, HttpCompletionOption.ResponseHeadersRead, cts.Token))
        {
            if (resp.StatusCode != HttpStatusCode.OK) return "HTTP " + ((int)resp.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture);
            long total = resp.Content.Headers.ContentLength ?? 0;
            if (total > MaxDownloadBytes) return "too large: " + total.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";
            await using Stream body = await resp.Content.ReadAsStreamAsync(cts.Token);
            await using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] buffer = new byte[64 * 1024];
                long got = 0;
                int n;
                while ((n = await body.ReadAsync(buffer, cts.Token)) > 0)
                {
                    got += n;
                    if (got > MaxDownloadBytes) return "too large: the body exceeds " + MaxDownloadBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";
                    await fs.WriteAsync(buffer.AsMemory(0, n), cts.Token);
                    long cur = got;
                    _engine.Post(() => job.progressFunc?.Invoke(job, cur, total));
                }
                if (total > 0 && got != total) return "incomplete: " + got.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " + total.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";
                fs.Flush(flushToDisk: true);
            }
        }
        File.Move(temp, job.savePath, overwrite: true);
        if (!job.isUnzip) return null;
        string? unzipError = Unzip(job.savePath, job.unzipPath);
        if (job.isDeleAfterUnzip) File.Delete(job.savePath);
        return unzipError;
    }

    /// <summary>
    /// Unpacks the files at the archive's root into an emptied folder. Entries with a folder part
    /// ("../" included) are never written, and no entry may unpack to more than the size limit.
    /// </summary>
    internal static string? Unzip(string archive, string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        try
        {
            using ZipArchive zip = ZipFile.OpenRead(archive);
            foreach (ZipArchiveEntry e in zip.Entries)
            {
                string name = e.FullName;
                if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name == "." || name == ".." || name.Contains(':')) continue;
                if (e.Length > MaxDownloadBytes) return "archive entry " + name + " is too large";
                string target = Path.Combine(folder, name);
                using Stream s = e.Open();
                using var fs = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None);
                byte[] buffer = new byte[64 * 1024];
                long got = 0;
                int n;
                while ((n = s.Read(buffer)) > 0)
                {
                    got += n;
                    if (got > MaxDownloadBytes)
                    {
                        fs.Dispose();
                        File.Delete(target);
                        return "archive entry " + name + " unpacks beyond the size limit";
                    }
                    fs.Write(buffer, 0, n);
                }
            }
            return null;
        }
        catch (InvalidDataException e)
        {
            return "not a readable archive: " + e.Message;
        }
    }
}
