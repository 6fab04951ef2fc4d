using Launcher.Framework;

namespace QUORBEL.HotUpdate;

/// <summary>The network pieces the launcher uses: the configuration-service request and the download manager.</summary>
public interface IHotUpdateNet
{
    /// <summary>Asks the configuration service for the table file; the callback gets its text, or the empty text on failure, once, on the frame thread.</summary>
    void GetCDNConfig(string fileName, Action<string?> callback);

    /// <summary>Starts a job: an archive download (unpacked when the job says so) or a direct file download.</summary>
    void Start(DownloadUnit job, bool direct);

    /// <summary>Forgets every job of that name (a running one is not stopped).</summary>
    void RemoveAllList(string name);

    /// <summary>Stops every running job of that name and deletes its temporary file; its end still arrives once.</summary>
    void Stop(string name);
}

/// <summary>A configuration table as the rules read it.</summary>
public interface IHotConfigTable
{
    bool HasRow(string rowKey);

    /// <summary>The cell, or the empty text when the row or column is missing.</summary>
    string GetValue(string rowKey, string column);
}
