namespace Launcher.Framework;

public delegate void DownloadErrorCallBack(DownloadUnit downUnit, string msg);

public delegate void DownloadProgressCallBack(DownloadUnit downUnit, long curSize, long allSize);

public delegate void DownloadCompleteCallBack(DownloadUnit downUnit);

/// <summary>State of a running download job.</summary>
public enum DownloadMacState
{
    None = 0,
    ResetSize = 1,
    Download = 2,
    Md5 = 3,
    Complete = 4,
    Error = 5,
}

/// <summary>A download job: source, target, checks and callbacks.</summary>
public sealed class DownloadUnit
{
    public int downloadID;

    /// <summary>Job name; jobs are found and removed by name.</summary>
    public string name = string.Empty;

    public int version;
    public string downUrl = string.Empty;
    public string savePath = string.Empty;

    /// <summary>Size in bytes (from the server's HEAD answer when it gives one).</summary>
    public long size;

    /// <summary>Expected MD5 of the file as hexadecimal text; taken from the "x-amz-meta-qbmd5" header when the server sends one.</summary>
    public string? md5;

    public bool isS3md5;
    public bool isStop;
    public bool isUnzip;
    public string unzipPath = string.Empty;
    public bool isDeleAfterUnzip;
    public bool clearTempFile = true;
    public bool autoDownloadAfterError;

    /// <summary>5 for an archive download, 6 for a direct download; set by the manager.</summary>
    public int downLoadType;

    public DownloadErrorCallBack? errorFunc;
    public DownloadProgressCallBack? progressFunc;
    public DownloadCompleteCallBack? completeFunc;

    /// <summary>Time-out of one request of the job, in seconds of game time.</summary>
    public int timeOut = 60;

    public int readWriteTimeOut = 300;
    public int chunk = 1048576;
    public int downErrorCount = 3;

    /// <summary>
    /// The one archive entry to unpack (a file name at the archive's root); null unpacks every
    /// file at the root. Entries in sub-folders are never unpacked.
    /// </summary>
    public string? unzipEntry;

    /// <summary>
    /// Largest file the job accepts, whatever the server announces; 0 leaves it to the manager's
    /// limit. A larger announced size ends the job before the body.
    /// </summary>
    public long maxBytes;

    /// <summary>The current state of the job.</summary>
    public DownloadMacState state;
}
