using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using QEngine;

namespace QBridge.Storage;

/// <summary>The value types of the store, with the names that the type-removal operations accept.</summary>
internal enum StoreValueType : byte { Bool = 1, Int = 2, Long = 3, Float = 4, Double = 5, String = 6 }

internal readonly record struct StoreValue(StoreValueType Type, long Number, double Real, string? Text)
{
    public static StoreValue Bool(int v) => new(StoreValueType.Bool, v, 0, null);
    public static StoreValue Int(int v) => new(StoreValueType.Int, v, 0, null);
    public static StoreValue Long(long v) => new(StoreValueType.Long, v, 0, null);
    public static StoreValue Float(float v) => new(StoreValueType.Float, 0, v, null);
    public static StoreValue Double(double v) => new(StoreValueType.Double, 0, v, null);
    public static StoreValue String(string v) => new(StoreValueType.String, 0, 0, v);

    /// <summary>The type of a type-removal text ("bool", "int", "long", "float", "double", "string", any case).</summary>
    public static StoreValueType? TypeOf(string? name) => name?.ToLowerInvariant() switch
    {
        "bool" or "boolean" => StoreValueType.Bool,
        "int" or "int32" => StoreValueType.Int,
        "long" or "int64" => StoreValueType.Long,
        "float" => StoreValueType.Float,
        "double" => StoreValueType.Double,
        "string" => StoreValueType.String,
        _ => null,
    };
}

/// <summary>
/// A typed key-value store kept in real files that survive a kill at any moment.
///
/// Files in the store's folder: the data file (say "qbuserdata") with its companion ".crc" file,
/// and the back-up pair "_backup" and "_backup.crc"; the per-install key file (by default
/// "qbstore.key" in the store's root: 32 random bytes, readable by the user only) may lie
/// elsewhere. A data file is
/// <c>"QBKV" | version 1 | generation u64 | nonce[12] | tag[16] | AES-GCM ciphertext</c>, the
/// header being the associated data; the plain text is a count and the entries (type byte, key,
/// value). A companion file is <c>"QBKC" | version 1 | generation u64 | data length u64 |
/// CRC-32 of the data file | CRC-32 of the bytes before it</c>. The cipher key is derived from the
/// install key, the store's purpose and the key given to the store.
///
/// A write goes to a temporary name, is flushed to the disk and renamed over the old file, and
/// the folder is synced; the main pair is written before the back-up pair, so at every moment one
/// of the two pairs is whole. Changes are batched: the first change after a write starts a timer
/// of <c>flushDelay</c>, and the whole store is then written once with everything changed so far
/// (each write is a snapshot of one moment between two operations). <see cref="Flush"/> writes at once.
/// </summary>
internal sealed class KeyValueFileStore : IDisposable
{
    public const string KeyFileName = "qbstore.key";

    private static ReadOnlySpan<byte> DataMagic => "QBKV"u8;
    private static ReadOnlySpan<byte> CrcMagic => "QBKC"u8;
    private const byte Version = 1;
    private const int HeaderLength = 4 + 1 + 8;
    private const int NonceLength = 12;
    private const int TagLength = 16;
    private const int CrcFileLength = 4 + 1 + 8 + 8 + 4 + 4;

    private readonly object _gate = new();
    private readonly object _writeGate = new();
    private readonly Dictionary<string, StoreValue> _map = new(StringComparer.Ordinal);
    private readonly byte[]? _key;
    private readonly Timer _timer;
    private readonly TimeSpan _flushDelay;
    private ulong _generation;
    private long _changes;
    private long _written;
    private bool _scheduled;
    private bool _disposed;

    /// <param name="keyFile">The per-install key file, shared by every store of the install wherever its folder is.</param>
    /// <param name="purpose">Which store this is ("main", "extra"): each gets its own cipher key.</param>
    public KeyValueFileStore(string folder, string fileName, string? cryptKey, TimeSpan flushDelay, string keyFile, string purpose)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Folder = Path.GetFullPath(folder);
        FileName = fileName;
        _flushDelay = flushDelay < TimeSpan.Zero ? TimeSpan.Zero : flushDelay;
        _timer = new Timer(static s => ((KeyValueFileStore)s!).TimerFlush(), this, Timeout.Infinite, Timeout.Infinite);
        byte[]? installKey = OpenFolder(Path.GetFullPath(keyFile), out string? keyNote);
        if (installKey is null)
        {
            InMemory = true;
            return;
        }
        _key = CipherKey(installKey, purpose, cryptKey);
        CryptographicOperations.ZeroMemory(installKey);
        Load(keyNote);
    }

    public string Folder { get; }
    public string FileName { get; }

    /// <summary>True when no folder could be written: the values live in memory for this run and nothing is saved.</summary>
    public bool InMemory { get; }

    // The bound that every platform's derivation accepts for its info text.
    private const int MaxInfoLength = 1024;

    /// <summary>
    /// The cipher key of one store, from the install key, the store's purpose and the key given to
    /// the store. Not the file name: a store keeps its key when the migration renames its files.
    /// A given key too long for the derivation goes in as its digest; every shorter one (the
    /// game's label among them) keeps the cipher key it always had.
    /// </summary>
    internal static byte[] CipherKey(byte[] installKey, string purpose, string? cryptKey)
    {
        byte[] info = Encoding.UTF8.GetBytes("qbstore|" + purpose + "|" + (cryptKey ?? string.Empty));
        if (info.Length > MaxInfoLength)
            info = Encoding.UTF8.GetBytes("qbstore|" + purpose + "|sha256:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(cryptKey!))));
        return HKDF.DeriveKey(HashAlgorithmName.SHA256, installKey, 32, salt: [], info: info);
    }

    /// <summary>
    /// Makes the store's folder and reads or makes the install key; null, said once, when no
    /// folder can be written (a file in the way, a read-only or missing place): the store then
    /// runs in memory and touches no file.
    /// </summary>
    private byte[]? OpenFolder(string keyFile, out string? keyNote)
    {
        keyNote = null;
        try
        {
            Directory.CreateDirectory(Folder);
            Directory.CreateDirectory(Path.GetDirectoryName(keyFile)!);
            return InstallKey.LoadOrCreate(keyFile, out keyNote);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Path.GetDirectoryName(Folder) is { Length: > 0 } data && DataFolderReport.SayIfUnwritable(data, BridgeLog.Error)) return null;
            BridgeLog.Error("MMKVHelper: the store folder " + LogText.Outside(Folder) + " cannot be used (" + LogText.Outside(e.Message)
                + "); " + FileName + " is kept in memory for this run and nothing is saved");
            return null;
        }
    }

    private string DataPath => Path.Combine(Folder, FileName);
    private string CrcPath => DataPath + ".crc";
    private string BackupPath => DataPath + "_backup";
    private string BackupCrcPath => BackupPath + ".crc";

    /// <summary>Raised after each durable write with the generation written (on the writing thread).</summary>
    public event Action<ulong>? Written;

    /// <summary>How many whole writes this store made.</summary>
    public long WriteCount => Interlocked.Read(ref _written);

    public void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _map[key] = value;
            Changed();
        }
    }

    public bool TryGet(string key, StoreValueType type, out StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_map.TryGetValue(key, out value) && value.Type == type) return true;
        }
        value = default;
        return false;
    }

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _map.ContainsKey(key);
    }

    public void Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_map.Remove(key)) Changed();
        }
    }

    public void Remove(string key, StoreValueType type)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_map.TryGetValue(key, out StoreValue v) && v.Type == type)
            {
                _map.Remove(key);
                Changed();
            }
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            if (_map.Count == 0) return;
            _map.Clear();
            Changed();
        }
    }

    /// <summary>The keys, in ordinal order.</summary>
    public string[] Keys()
    {
        lock (_gate)
        {
            string[] keys = _map.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>Writes everything changed so far to the disk before it returns.</summary>
    public void Flush()
    {
        if (InMemory) return;
        lock (_writeGate)
        {
            byte[] plain;
            ulong generation;
            long changes;
            lock (_gate)
            {
                if (_changes == 0) return;
                plain = Serialize(_map);
                generation = ++_generation;
                changes = _changes;
                _changes = 0;
            }
            try
            {
                WritePair(plain, generation);
            }
            catch
            {
                lock (_gate) _changes += changes; // still to be written
                throw;
            }
            finally
            {
                CryptographicOperations.ZeroMemory(plain);
            }
            Interlocked.Increment(ref _written);
            Written?.Invoke(generation);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _timer.Dispose();
        Flush();
    }

    // Called under _gate.
    private void Changed()
    {
        _changes++;
        if (_scheduled || _disposed || InMemory) return;
        _scheduled = true;
        _timer.Change(_flushDelay, Timeout.InfiniteTimeSpan);
    }

    private void TimerFlush()
    {
        lock (_gate) _scheduled = false;
        try
        {
            Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BridgeLog.Error("MMKVHelper: could not write " + DataPath + ": " + e.Message);
            lock (_gate)
            {
                // Try again later rather than losing the changes.
                if (!_scheduled && !_disposed)
                {
                    _scheduled = true;
                    _timer.Change(TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
                }
            }
        }
        catch (Exception e)
        {
            // Anything else (a Written subscriber, the cipher) must not escape the timer thread,
            // where it would end the process; changes not yet written stay for the next write.
            BridgeLog.Error("MMKVHelper: the timed write of " + DataPath + " failed: " + e.GetType().Name + ": " + e.Message);
        }
    }

    private void WritePair(byte[] plain, ulong generation)
    {
        byte[] data = Encrypt(plain, generation);
        byte[] crc = CrcFile(data, generation);
        // Main pair first, then the back-up: a stop between any two renames leaves one pair whole.
        DurableFile.Write(DataPath, data);
        DurableFile.Write(CrcPath, crc);
        DurableFile.Write(BackupPath, data);
        DurableFile.Write(BackupCrcPath, crc);
    }

    /// <param name="keyNote">What became of a damaged key file, for the one line that reports the start.</param>
    private void Load(string? keyNote)
    {
        (Dictionary<string, StoreValue>? main, ulong mainGen, string? mainProblem) = ReadPair(DataPath, CrcPath);
        (Dictionary<string, StoreValue>? backup, ulong backupGen, string? backupProblem) = ReadPair(BackupPath, BackupCrcPath);
        Dictionary<string, StoreValue>? chosen;
        if (main != null && (backup == null || mainGen >= backupGen))
        {
            chosen = main;
            _generation = Math.Max(mainGen, backupGen);
            if (backupProblem != null) _changes = 1; // heal the back-up at the next write
        }
        else if (backup != null)
        {
            chosen = backup;
            _generation = Math.Max(mainGen, backupGen);
            if (mainProblem != null)
                BridgeLog.Warning("MMKVHelper: " + FileName + " " + mainProblem + "; read from " + FileName + "_backup");
            _changes = 1; // rewrite the main pair
        }
        else
        {
            chosen = null;
            if (mainProblem != null || backupProblem != null)
            {
                // Under a new key the old files cannot be read: one line says both.
                BridgeLog.Error("MMKVHelper: " + (keyNote is null ? string.Empty : keyNote + "; ") + FileName + " " + (mainProblem ?? "missing") + " and " + FileName + "_backup "
                    + (backupProblem ?? "missing") + "; the store starts empty and the damaged files are kept aside");
                SetAside(DataPath, CrcPath, BackupPath, BackupCrcPath);
                keyNote = null;
            }
        }
        if (keyNote != null) BridgeLog.Error("MMKVHelper: " + keyNote);
        if (chosen != null)
            foreach ((string k, StoreValue v) in chosen) _map[k] = v;
        if (_changes > 0)
        {
            _scheduled = true;
            _timer.Change(_flushDelay, Timeout.InfiniteTimeSpan);
        }
    }

    // Damaged or unreadable (a lost key file, say) copies are not overwritten by the next write.
    private static void SetAside(params string[] paths)
    {
        foreach (string p in paths)
            if (File.Exists(p)) SetAside(p);
    }

    /// <summary>Renames a damaged file or folder to "name.damaged-stamp" (a free one); the new name, or null when it cannot be moved.</summary>
    internal static string? SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            string aside = path + ".damaged-" + stamp + (n == 0 ? string.Empty : "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            try
            {
                if (Path.Exists(aside)) continue;
                AtomicRename.IntoFreeName(path, aside);
                return aside;
            }
            catch (IOException) when (Path.Exists(aside)) { }
            catch (IOException) { break; }
        }
        return null;
    }

    /// <summary>The entries of a pair, or why it cannot be used (null when both files are missing).</summary>
    private (Dictionary<string, StoreValue>?, ulong, string?) ReadPair(string dataPath, string crcPath)
    {
        bool hasData = File.Exists(dataPath), hasCrc = File.Exists(crcPath);
        if (!hasData && !hasCrc) return (null, 0, null);
        if (!hasData) return (null, 0, "is missing");
        if (!hasCrc) return (null, 0, "has no companion file");
        byte[] data, crc;
        try
        {
            data = File.ReadAllBytes(dataPath);
            crc = File.ReadAllBytes(crcPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, 0, "cannot be read (" + e.Message + ")");
        }
        if (crc.Length != CrcFileLength || !crc.AsSpan(0, 4).SequenceEqual(CrcMagic) || crc[4] != Version
            || BinaryPrimitives.ReadUInt32LittleEndian(crc.AsSpan(CrcFileLength - 4)) != Crc32.Of(crc.AsSpan(0, CrcFileLength - 4)))
            return (null, 0, "has a damaged companion file");
        ulong generation = BinaryPrimitives.ReadUInt64LittleEndian(crc.AsSpan(5));
        ulong length = BinaryPrimitives.ReadUInt64LittleEndian(crc.AsSpan(13));
        uint sum = BinaryPrimitives.ReadUInt32LittleEndian(crc.AsSpan(21));
        if ((ulong)data.Length != length || Crc32.Of(data) != sum) return (null, generation, "fails its CRC check");
        if (data.Length < HeaderLength + NonceLength + TagLength || !data.AsSpan(0, 4).SequenceEqual(DataMagic) || data[4] != Version
            || BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(5)) != generation)
            return (null, generation, "has an unknown header");
        byte[] plain = new byte[data.Length - HeaderLength - NonceLength - TagLength];
        try
        {
            using var gcm = new AesGcm(_key!, TagLength);
            gcm.Decrypt(data.AsSpan(HeaderLength, NonceLength), data.AsSpan(HeaderLength + NonceLength + TagLength),
                data.AsSpan(HeaderLength + NonceLength, TagLength), plain, data.AsSpan(0, HeaderLength));
            return (Deserialize(plain), generation, null);
        }
        catch (AuthenticationTagMismatchException)
        {
            return (null, generation, "cannot be decrypted with this install's key");
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or InvalidDataException)
        {
            return (null, generation, "holds unreadable entries");
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    private byte[] Encrypt(byte[] plain, ulong generation)
    {
        byte[] data = new byte[HeaderLength + NonceLength + TagLength + plain.Length];
        DataMagic.CopyTo(data);
        data[4] = Version;
        BinaryPrimitives.WriteUInt64LittleEndian(data.AsSpan(5), generation);
        Span<byte> nonce = data.AsSpan(HeaderLength, NonceLength);
        RandomNumberGenerator.Fill(nonce);
        using var gcm = new AesGcm(_key!, TagLength);
        gcm.Encrypt(nonce, plain, data.AsSpan(HeaderLength + NonceLength + TagLength), data.AsSpan(HeaderLength + NonceLength, TagLength), data.AsSpan(0, HeaderLength));
        return data;
    }

    private static byte[] CrcFile(byte[] data, ulong generation)
    {
        byte[] crc = new byte[CrcFileLength];
        CrcMagic.CopyTo(crc);
        crc[4] = Version;
        BinaryPrimitives.WriteUInt64LittleEndian(crc.AsSpan(5), generation);
        BinaryPrimitives.WriteUInt64LittleEndian(crc.AsSpan(13), (ulong)data.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(crc.AsSpan(21), Crc32.Of(data));
        BinaryPrimitives.WriteUInt32LittleEndian(crc.AsSpan(25), Crc32.Of(crc.AsSpan(0, 25)));
        return crc;
    }

    private static byte[] Serialize(Dictionary<string, StoreValue> map)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(map.Count);
            foreach ((string key, StoreValue v) in map)
            {
                w.Write((byte)v.Type);
                w.Write(key);
                switch (v.Type)
                {
                    case StoreValueType.Bool:
                    case StoreValueType.Int: w.Write((int)v.Number); break;
                    case StoreValueType.Long: w.Write(v.Number); break;
                    case StoreValueType.Float: w.Write((float)v.Real); break;
                    case StoreValueType.Double: w.Write(v.Real); break;
                    default: w.Write(v.Text ?? string.Empty); break;
                }
            }
        }
        return ms.ToArray();
    }

    private static Dictionary<string, StoreValue> Deserialize(byte[] plain)
    {
        using var r = new BinaryReader(new MemoryStream(plain), Encoding.UTF8);
        int count = r.ReadInt32();
        if (count < 0) throw new InvalidDataException("negative count");
        var map = new Dictionary<string, StoreValue>(Math.Min(count, 1 << 16), StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var type = (StoreValueType)r.ReadByte();
            string key = r.ReadString();
            map[key] = type switch
            {
                StoreValueType.Bool => StoreValue.Bool(r.ReadInt32()),
                StoreValueType.Int => StoreValue.Int(r.ReadInt32()),
                StoreValueType.Long => StoreValue.Long(r.ReadInt64()),
                StoreValueType.Float => StoreValue.Float(r.ReadSingle()),
                StoreValueType.Double => StoreValue.Double(r.ReadDouble()),
                StoreValueType.String => StoreValue.String(r.ReadString()),
                _ => throw new InvalidDataException("unknown value type"),
            };
        }
        return map;
    }
}

/// <summary>The per-install key: 32 random bytes in a file only its user may read or write.</summary>
internal static class InstallKey
{
    public const int Length = 32;

    /// <param name="damaged">
    /// Set when a key file of the wrong size or kind was in the way: what it was and where it was
    /// kept. The stores it locked are lost either way; the new key lets the game go on.
    /// </param>
    public static byte[] LoadOrCreate(string path, out string? damaged)
    {
        damaged = null;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // The size is looked at before anything is read: a huge file or a pipe is never opened.
            if (File.Exists(path) && new FileInfo(path).Length == Length)
            {
                byte[] key = File.ReadAllBytes(path);
                if (key.Length == Length)
                {
                    if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0)
                        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                    return key;
                }
            }
            if (Path.Exists(path))
            {
                string what = Directory.Exists(path) ? "is a folder" : "has " + new FileInfo(path).Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes, not " + Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
                string aside = KeyValueFileStore.SetAside(path) ?? throw new IOException("The store's key file " + path + " " + what + " and cannot be moved aside.");
                damaged = "the key file " + LogText.Outside(path) + " " + what + "; it is kept as " + LogText.Outside(Path.GetFileName(aside)) + " and a new key is made";
                continue;
            }
            byte[] fresh = RandomNumberGenerator.GetBytes(Length);
            string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            try
            {
                DurableFile.WriteNew(temp, fresh, userOnly: true);
                // Into a free name only: a key another process made meanwhile wins, and is read above.
                AtomicRename.IntoFreeName(temp, path);
                DurableFile.SyncDirectory(Path.GetDirectoryName(path)!);
                return fresh;
            }
            catch (IOException) when (File.Exists(path))
            {
                CryptographicOperations.ZeroMemory(fresh);
            }
            finally
            {
                try { File.Delete(temp); } catch (IOException) { }
            }
        }
        throw new IOException("Could not create the store's key file " + path + ".");
    }
}
