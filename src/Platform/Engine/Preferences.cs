/*
 * Holds typed key-value pairs in a dictionary and mirrors them to a text file with one
 * tab-separated line per pair: kind, key, value. The constructor creates the folder and loads the
 * file, and from then on reads and changes touch memory alone, under one lock. Changes set a dirty
 * flag, which Save checks before it rewrites the whole file. Load notes when the file held
 * something it could not take in, and the next Save that writes then copies that file aside first.
 */
using System.Globalization;
using System.Text;

namespace QEngine;

/// <summary>
/// A small key-value store kept in one text file under the user's data folder. Values are
/// integers, floats or texts, written with the invariant culture. Changes stay in memory until
/// <see cref="Save"/>, which replaces the file atomically. Thread-safe.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.txt";

    private readonly object _gate = new();
    /// <summary>
    /// Kind is 'i', 'f' or 's', and Value is the unescaped text, parsed only when a getter asks for
    /// it.
    /// </summary>
    private readonly Dictionary<string, (char Kind, string Value)> _values = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private bool _dirty;
    /// <summary>
    /// Set by Load when the file could not be read in full, and cleared by Save once the copy is
    /// made.
    /// </summary>
    private bool _keepDamagedCopy;
    /// <summary>
    /// Stays set after the first failed save, so later failures are not logged.
    /// </summary>
    private bool _saveFailed;

    public string FilePath { get; }

    public Preferences(string folder, EngineLog? log = null)
    {
        _log = log;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs: the values live in memory for this run.
            if (_log is not null && !DataFolderReport.SayIfUnwritable(folder, _log.Error))
                _log.Error("Preferences: cannot use the folder " + folder + ": " + e.Message + "; values are kept for this run only");
            // Load is skipped, so the store starts empty.
            return;
        }
        Load();
    }

    /// <summary>The data folder of an application: $QENGINE_DATA_DIR when set, else the user's local data folder.</summary>
    public static string DefaultFolder(string appName)
    {
        string? overridden = Environment.GetEnvironmentVariable("QENGINE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
        // DoNotVerify returns the path even when the folder does not exist yet; the constructor
        // creates it.
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
        return Path.Combine(baseDir, appName);
    }

    public bool HasKey(string key) { lock (_gate) return _values.ContainsKey(key); }

    /// <summary>
    /// The stored kind must match, with no conversion: a key written by SetFloat gives defaultValue
    /// here, as does text that does not parse as an int.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == 'i'
                && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == 'f'
                && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float r) ? r : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == 's' ? v.Value : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, 'i', value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// "R" writes enough digits for GetFloat to parse back the same value.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, 'f', value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// Null is stored as an empty text, so HasKey is true afterwards.
    /// </summary>
    public void SetString(string key, string value) => Set(key, 's', value ?? string.Empty);

    public void DeleteKey(string key)
    {
        // Remove returns false for an absent key, so deleting nothing does not cause a write.
        lock (_gate) _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    private void Set(string key, char kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = (kind, value);
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the values when they changed: to a temporary file first, then moved over the old one.
    /// A folder that cannot be written is logged (once) and the values stay in memory, unsaved.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            if (!_dirty) return;
            try
            {
                // The copy must come before the write that replaces the file. If copying throws,
                // the write is skipped and the flag stays set, so the next Save tries both again.
                if (_keepDamagedCopy && File.Exists(FilePath))
                {
                    // Lines we could not read are not lost: the original stays beside the new file.
                    File.Copy(FilePath, FilePath + ".damaged", overwrite: true);
                    _keepDamagedCopy = false;
                }
                // Ordinal key order makes the same values give the same file, whatever order they
                // were set in.
                var sb = new StringBuilder();
                foreach (var (key, (kind, value)) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    sb.Append(kind).Append('\t').Append(Escape(key)).Append('\t').Append(Escape(value)).Append('\n');
                DurableFile.Write(FilePath, new UTF8Encoding(false).GetBytes(sb.ToString()));
                // Reached only when the write succeeded; after a failure the values stay dirty and
                // the next Save retries.
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_saveFailed && _log is not null && !DataFolderReport.SayIfUnwritable(Path.GetDirectoryName(FilePath)!, _log.Error))
                    _log.Error("Preferences: cannot save " + FilePath + ": " + e.Message);
                _saveFailed = true;
            }
        }
    }

    /// <summary>
    /// Takes no lock because only the constructor calls it, before another thread can hold the
    /// instance.
    /// </summary>
    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(FilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error("Preferences: cannot read " + FilePath + ": " + e.Message);
            // The store is now empty although the file has content, so a later Save must keep a
            // copy before replacing it.
            _keepDamagedCopy = true;
            return;
        }
        int bad = 0;
        foreach (string line in lines)
        {
            if (line.Length == 0) continue;
            // Escape leaves no raw tab in a key or value, so a well-formed line splits into
            // exactly three fields.
            string[] f = line.Split('\t');
            if (f.Length != 3 || f[0].Length != 1 || "ifs".IndexOf(f[0][0]) < 0
                || !TryUnescape(f[1], out string key) || !TryUnescape(f[2], out string value))
            {
                bad++;
                continue;
            }
            // When a key appears twice, the later line wins. Numbers are not checked here, so an
            // 'i' line holding "abc" loads and GetInt returns its default.
            _values[key] = (f[0][0], value);
        }
        if (bad > 0)
        {
            _log?.Error("Preferences: skipped " + bad.ToString(CultureInfo.InvariantCulture) + " unreadable line(s) in " + FilePath);
            _keepDamagedCopy = true;
        }
    }

    /// <summary>
    /// Backslash is escaped too, or the text C:\temp would read back with a tab in place of "\t";
    /// it is written as C:\\temp.
    /// </summary>
    private static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reverses Escape. A lone backslash at the end or an unknown escape such as "\x" returns
    /// false, and Load then skips the line as bad.
    /// </summary>
    private static bool TryUnescape(string s, out string result)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            // Steps onto the character after the backslash, so the loop does not read it again as
            // plain text.
            if (++i == s.Length) { result = string.Empty; return false; }
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: result = string.Empty; return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
