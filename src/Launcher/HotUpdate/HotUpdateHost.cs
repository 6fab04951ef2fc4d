namespace QUORBEL.HotUpdate;

/// <summary>What the launcher needs of the platform before the game code exists.</summary>
public interface IHotUpdateHost
{
    string DeviceId { get; }

    /// <summary>The writable internal folder, without a trailing "/".</summary>
    string InternalPath { get; }

    /// <summary>The packaged-assets folder, with a trailing "/".</summary>
    string StreamingAssetsPath { get; }

    /// <summary>Sends an analytics event with its properties text (JSON object or empty).</summary>
    void SendEvent(string eventName, string eventProperties);
}

/// <summary>A download job as the launcher makes it; the network layer runs it and calls back on the frame thread.</summary>
public sealed class HotDownloadJob
{
    public required string name;
    public required string downUrl;
    public required string savePath;
    public bool isUnzip;
    public string unzipPath = string.Empty;
    public bool isDeleAfterUnzip;
    public Action<HotDownloadJob, string>? errorFunc;
    public Action<HotDownloadJob, long, long>? progressFunc;
    public Action<HotDownloadJob>? completeFunc;
}

/// <summary>The network pieces the launcher uses: the configuration-service request and the download manager.</summary>
public interface IHotUpdateNet
{
    /// <summary>Asks the configuration service for the table file; the callback gets its text, or the empty text on failure, once, on the frame thread.</summary>
    void GetCDNConfig(string fileName, Action<string> callback);

    /// <summary>Starts a job: an archive download (unpacked when the job says so) or a direct file download.</summary>
    void Start(HotDownloadJob job, bool direct);

    /// <summary>Forgets every job of that name (a running one is not stopped).</summary>
    void RemoveAllList(string name);
}

/// <summary>A configuration table as the rules read it.</summary>
public interface IHotConfigTable
{
    bool HasRow(string rowKey);

    /// <summary>The cell, or the empty text when the row or column is missing.</summary>
    string GetValue(string rowKey, string column);
}
