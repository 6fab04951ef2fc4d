using System.Collections.Concurrent;

namespace Launcher.Tests.HotUpdate;

/// <summary>
/// Samples every file under a folder on its own thread, as often as it can, and keeps the largest
/// size seen per path: what a download wrote at its worst, even when it deleted the file later.
/// </summary>
public sealed class FileSizeWatch : IDisposable
{
    private readonly string _folder;
    private readonly Thread _thread;
    private volatile bool _stop;

    public FileSizeWatch(string folder)
    {
        _folder = folder;
        _thread = new Thread(Run) { IsBackground = true, Name = "FileSizeWatch" };
        _thread.Start();
    }

    /// <summary>The largest size seen for each path (relative to the folder).</summary>
    public ConcurrentDictionary<string, long> Largest { get; } = new(StringComparer.Ordinal);

    /// <summary>The largest size seen of a path whose name ends with <paramref name="suffix"/>; 0 when none was seen.</summary>
    public long LargestOf(string suffix) => Largest.Where(p => p.Key.EndsWith(suffix, StringComparison.Ordinal)).Select(p => p.Value).DefaultIfEmpty(0).Max();

    private void Run()
    {
        while (!_stop)
        {
            try
            {
                if (Directory.Exists(_folder))
                    foreach (string f in Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories))
                    {
                        long length;
                        try
                        {
                            length = new FileInfo(f).Length;
                        }
                        catch (IOException)
                        {
                            continue; // gone between listing and reading
                        }
                        Largest.AddOrUpdate(Path.GetRelativePath(_folder, f), length, (_, old) => Math.Max(old, length));
                    }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder removed while listed: the next pass sees what is there.
            }
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(TimeSpan.FromSeconds(5));
    }
}
