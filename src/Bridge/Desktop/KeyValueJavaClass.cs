/*
 * Registers handlers on a simulated Java VM that turn Java-style calls into operations on two
 * file-backed stores. Install only wires the handlers; Init or InitExtra must be called through
 * the VM before the matching store holds or returns values. Set, SetText and Get take the store,
 * key and value from a call, and With and NotOpen cover the case where no store is open. Opening
 * and closing run under one lock, while value operations read the store fields without it.
 */
using System.Globalization;
using QBridge.Storage;
using QJava;
using QUORBEL.Tools.Wrapper;

namespace QBridge.Desktop;

/// <summary>
/// The desktop's "com.quorbel.mmkv.MMKVHelper": the main store and the "Extra" store on real
/// files (<see cref="KeyValueFileStore"/>). <c>Init</c>/<c>InitExtra</c> open a store in the folder
/// given; the main store's files are "qbuserdata" and its pairs, the second store's "qbextradata".
/// A value operation before its store is opened logs an error and answers the default.
/// A null string value removes the key.
/// </summary>
internal sealed class KeyValueJavaClass : IDisposable
{
    public const string ExtraFileName = "qbextradata";

    /// <summary>
    /// Serialises Open and Dispose, the two places that replace the store fields.
    /// </summary>
    private readonly object _gate = new();
    private readonly string _root;
    private readonly TimeSpan _flushDelay;
    private readonly string _keyFile;
    private KeyValueFileStore? _main;
    private KeyValueFileStore? _extra;

    public KeyValueJavaClass(string root, TimeSpan flushDelay, string? keyFile)
    {
        // Made absolute once, so a later change of the current directory does not move the root.
        _root = Path.GetFullPath(root);
        _flushDelay = flushDelay;
        // Both stores share this key file, and it stays here even when Init names another folder.
        _keyFile = Path.GetFullPath(keyFile ?? Path.Combine(_root, KeyValueFileStore.KeyFileName));
    }

    /// <summary>
    /// Pairs with the volatile write in Open, so another thread that sees the store sees it fully
    /// constructed.
    /// </summary>
    internal KeyValueFileStore? Main => Volatile.Read(ref _main);

    internal KeyValueFileStore? Extra => Volatile.Read(ref _extra);

    public void Install(SimulatedJavaVm vm)
    {
        // The handlers capture this object and read the store field at call time, so they can be
        // registered before any store is open.
        const string C = MMKVWrapper.JavaClassName;
        vm.Implement(C, "Init", c => { Open(ref _main, Text(c, 0), Text(c, 1), MMKVWrapper.DataFileName, "main"); return null; });
        vm.Implement(C, "InitExtra", c => { Open(ref _extra, Text(c, 0), Text(c, 1), ExtraFileName, "extra"); return null; });
        // Before Init it answers the configured root, without logging an error.
        vm.Implement(C, "GetMMKVRootDir", _ => _main?.Folder ?? _root);

        // The casts unbox, so the argument must have exactly that type: a boxed int passed to
        // SetLong throws. They run before the check for an open store.
        vm.Implement(C, "SetBool", c => Set(_main, c, StoreValue.Bool((int)c.Args[1]!)));
        vm.Implement(C, "SetInt", c => Set(_main, c, StoreValue.Int((int)c.Args[1]!)));
        vm.Implement(C, "SetLong", c => Set(_main, c, StoreValue.Long((long)c.Args[1]!)));
        vm.Implement(C, "SetFloat", c => Set(_main, c, StoreValue.Float((float)c.Args[1]!)));
        vm.Implement(C, "SetDouble", c => Set(_main, c, StoreValue.Double((double)c.Args[1]!)));
        vm.Implement(C, "SetString", c => SetText(_main, c));
        vm.Implement(C, "GetBool", c => Get(_main, c, StoreValueType.Bool, v => (int)v.Number));
        vm.Implement(C, "GetInt", c => Get(_main, c, StoreValueType.Int, v => (int)v.Number));
        vm.Implement(C, "GetLong", c => Get(_main, c, StoreValueType.Long, v => v.Number));
        vm.Implement(C, "GetFloat", c => Get(_main, c, StoreValueType.Float, v => (float)v.Real));
        vm.Implement(C, "GetDouble", c => Get(_main, c, StoreValueType.Double, v => v.Real));
        vm.Implement(C, "GetString", c => Get(_main, c, StoreValueType.String, v => v.Text));
        vm.Implement(C, "RemoveValueForKey", c => With(_main, c, s => s.Remove(Key(c))));
        vm.Implement(C, "RemoveValueWithType", c => With(_main, c, s => RemoveTyped(s, Key(c), Text(c, 1))));
        vm.Implement(C, "RemoveValuesForKeys", c => With(_main, c, s =>
        {
            // Null entries are skipped here, whereas a null key in a single-key call throws.
            foreach (string? k in Array(c, 0)) if (k != null) s.Remove(k);
        }));
        vm.Implement(C, "RemoveValuesWithTypes", c => With(_main, c, s =>
        {
            string?[] keys = Array(c, 0), types = Array(c, 1);
            if (keys.Length != types.Length)
                BridgeLog.Error("MMKVHelper.RemoveValuesWithTypes: " + keys.Length.ToString(CultureInfo.InvariantCulture) + " keys but " + types.Length.ToString(CultureInfo.InvariantCulture) + " types; the extra ones are ignored");
            // With 3 keys and 2 types, the first two pairs are processed and the third key stays.
            for (int i = 0; i < Math.Min(keys.Length, types.Length); i++)
                if (keys[i] != null) RemoveTyped(s, keys[i]!, types[i]);
        }));
        vm.Implement(C, "ClearAll", c => With(_main, c, s => s.Clear()));
        vm.Implement(C, "ContainsKey", c => _main is { } s ? (s.Contains(Key(c)) ? 1 : 0) : NotOpen(c, 0));
        vm.Implement(C, "GetAllKeys", c => _main is { } s ? s.Keys() : NotOpen(c, System.Array.Empty<string>()));

        vm.Implement(C, "SetIntExtra", c => Set(_extra, c, StoreValue.Int((int)c.Args[1]!)));
        vm.Implement(C, "GetIntExtra", c => Get(_extra, c, StoreValueType.Int, v => (int)v.Number));
        vm.Implement(C, "SetStringExtra", c => SetText(_extra, c));
        vm.Implement(C, "GetStringExtra", c => Get(_extra, c, StoreValueType.String, v => v.Text));
        // Unlike RemoveValueForKey, this one takes a type name as its second argument and goes
        // through RemoveTyped.
        vm.Implement(C, "RemoveValueForKeyExtra", c => With(_extra, c, s => RemoveTyped(s, Key(c), Text(c, 1))));
        vm.Implement(C, "ClearAllExtra", c => With(_extra, c, s => s.Clear()));
    }

    /// <summary>Writes both stores' pending changes now.</summary>
    public void Flush()
    {
        Main?.Flush();
        Extra?.Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            // The fields are cleared before closing, so later value calls log "not open" and a
            // second Dispose finds nothing to close.
            KeyValueFileStore? main = _main, extra = _extra;
            _main = _extra = null;
            // Each store writes its last changes even when the other one cannot.
            try
            {
                main?.Dispose();
            }
            finally
            {
                extra?.Dispose();
            }
        }
    }

    /// <summary>
    /// The slot is the field itself, passed by reference, so one method serves both stores. A null
    /// or empty path selects the root.
    /// </summary>
    private void Open(ref KeyValueFileStore? slot, string? path, string? cryptKey, string fileName, string purpose)
    {
        string folder = Path.GetFullPath(string.IsNullOrEmpty(path) ? _root : path);
        lock (_gate)
        {
            // Opening the same folder again keeps the current store and its pending changes; the
            // cryptKey of the repeated call is not used.
            if (slot is { } open && open.Folder == folder) return;
            // Another folder closes the old store, writing its last changes, before the new one is
            // created.
            slot?.Dispose();
            Volatile.Write(ref slot, new KeyValueFileStore(folder, fileName, cryptKey, _flushDelay, _keyFile, purpose));
        }
    }

    private static object? Set(KeyValueFileStore? store, JavaCall c, StoreValue v) => With(store, c, s => s.Set(Key(c), v));

    private static object? SetText(KeyValueFileStore? store, JavaCall c) => With(store, c, s =>
    {
        if (c.Args[1] is string text) s.Set(Key(c), StoreValue.String(text));
        else s.Remove(Key(c));
    });

    /// <summary>
    /// The caller's default comes back unchanged when the store is closed or TryGet finds nothing.
    /// The closed check comes first, so a null key throws only on an open store.
    /// </summary>
    private static object? Get(KeyValueFileStore? store, JavaCall c, StoreValueType type, Func<StoreValue, object?> result)
    {
        object? def = c.Args[1];
        if (store is null) return NotOpen(c, def);
        return store.TryGet(Key(c), type, out StoreValue v) ? result(v) : def;
    }

    private static object? With(KeyValueFileStore? store, JavaCall c, Action<KeyValueFileStore> body)
    {
        if (store is null) return NotOpen<object?>(c, null);
        body(store);
        return null;
    }

    /// <summary>
    /// A type name that TypeOf does not recognise removes nothing and logs an error.
    /// </summary>
    private static void RemoveTyped(KeyValueFileStore s, string key, string? typeName)
    {
        if (StoreValue.TypeOf(typeName) is { } type) s.Remove(key, type);
        else BridgeLog.Error("MMKVHelper: unknown value type \"" + typeName + "\"; nothing removed");
    }

    /// <summary>
    /// The method name's suffix picks the hint: GetIntExtra points to InitExtra, GetInt to Init.
    /// </summary>
    private static T NotOpen<T>(JavaCall c, T def)
    {
        BridgeLog.Error("MMKVHelper." + c.Method + ": the store is not open; call " + (c.Method.EndsWith("Extra", StringComparison.Ordinal) ? "InitExtra" : "Init") + " first");
        return def;
    }

    private static string Key(JavaCall c) => c.Args[0] as string ?? throw new ArgumentNullException("key", "MMKVHelper." + c.Method + ": the key is null.");

    private static string? Text(JavaCall c, int i) => c.Args[i] as string;

    /// <summary>
    /// Only a missing array throws; null elements pass through to the callers. The method's name
    /// hides System.Array in this class, hence the qualified name in GetAllKeys.
    /// </summary>
    private static string?[] Array(JavaCall c, int i) => c.Args[i] as string[] ?? throw new ArgumentNullException("keys", "MMKVHelper." + c.Method + ": the array is null.");
}
