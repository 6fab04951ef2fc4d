using System.Reflection;
using System.Runtime.Loader;

namespace QModules;

/// <summary>How a supplementary metadata image is matched to the module code that uses it.</summary>
public enum HomologousImageMode { Consistent = 0, SuperSet = 1 }

/// <summary>A module could not be loaded, or has no entry point of the expected shape.</summary>
public sealed class ModuleLoadException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Loads code modules from their bytes. A reference from one module to another resolves to the
/// copy loaded here; every other reference (the engine, the runtime, shared libraries) falls to
/// the default context, so that each shared type has a single identity across modules and host.
/// Load the modules in dependency order: a module's dependencies first.
/// </summary>
public sealed class ModuleLoadContext : AssemblyLoadContext
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Assembly> _modules = new(StringComparer.OrdinalIgnoreCase);

    public ModuleLoadContext(string name = "modules") : base(name, isCollectible: false) { }

    private readonly ModuleLoadContext? _under;

    /// <summary>
    /// A context for another copy of a module already loaded in <paramref name="under"/> (a name
    /// loads once per context); its references to the other modules resolve to the copies there.
    /// </summary>
    public ModuleLoadContext(string name, ModuleLoadContext under) : this(name) => _under = under;

    /// <summary>Loads a module from its image (and optional debug symbols). A name can be loaded once.</summary>
    public Assembly LoadModule(byte[] image, byte[]? symbols = null)
    {
        ArgumentNullException.ThrowIfNull(image);
        string name;
        try
        {
            name = ReadName(image);
        }
        catch (BadImageFormatException e)
        {
            throw new ModuleLoadException("Not a loadable module image (" + image.Length + " bytes): " + e.Message, e);
        }
        lock (_gate)
        {
            if (_modules.ContainsKey(name)) throw new ModuleLoadException("Module " + name + " is already loaded.");
            using var imageStream = new MemoryStream(image, writable: false);
            using MemoryStream? symbolStream = symbols is null ? null : new MemoryStream(symbols, writable: false);
            Assembly asm;
            try
            {
                asm = LoadFromStream(imageStream, symbolStream);
            }
            catch (Exception e) when (e is BadImageFormatException or FileLoadException)
            {
                throw new ModuleLoadException("Module " + name + " could not be loaded: " + e.Message, e);
            }
            _modules[name] = asm;
            return asm;
        }
    }

    private readonly List<string> _metadata = new();

    /// <summary>
    /// Takes a supplementary metadata image (a library's metadata that the modules may refer to).
    /// Returns 0 when it was taken, 1 when the bytes are no metadata image, 2 when that image is already present.
    /// </summary>
    public int LoadMetadataForAOTAssembly(byte[] image, HomologousImageMode mode)
    {
        ArgumentNullException.ThrowIfNull(image);
        string name;
        try
        {
            name = ReadName(image);
        }
        catch (BadImageFormatException)
        {
            return 1;
        }
        lock (_gate)
        {
            if (_metadata.Contains(name, StringComparer.OrdinalIgnoreCase)) return 2;
            _metadata.Add(name);
            return 0;
        }
    }

    /// <summary>The names of the metadata images taken, in order.</summary>
    public IReadOnlyList<string> MetadataImages
    {
        get { lock (_gate) return _metadata.ToArray(); }
    }

    /// <summary>The module of that name loaded here, or null.</summary>
    public Assembly? GetModule(string name)
    {
        lock (_gate) return _modules.TryGetValue(name, out Assembly? asm) ? asm : null;
    }

    public IReadOnlyCollection<string> ModuleNames
    {
        get { lock (_gate) return _modules.Keys.ToArray(); }
    }

    protected override Assembly? Load(AssemblyName assemblyName)
    {
        if (assemblyName.Name is null) return null;
        lock (_gate)
            if (_modules.TryGetValue(assemblyName.Name, out Assembly? asm)) return asm;
        return _under?.GetModule(assemblyName.Name);
    }

    /// <summary>
    /// Finds the static method without parameters <paramref name="methodName"/> of the type
    /// <paramref name="typeName"/> (full name, or a simple name in any namespace).
    /// </summary>
    public static MethodInfo FindEntry(Assembly module, string typeName, string methodName)
    {
        Type? type = module.GetType(typeName, throwOnError: false)
            ?? SafeTypes(module).FirstOrDefault(t => t.Name == typeName);
        if (type is null)
            throw new ModuleLoadException("Module " + module.GetName().Name + " has no type " + typeName + ".");
        MethodInfo? method = type.GetMethod(methodName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, Type.EmptyTypes);
        if (method is null)
            throw new ModuleLoadException("Type " + type.FullName + " has no static method " + methodName + "() without parameters.");
        return method;
    }

    private static IEnumerable<Type> SafeTypes(Assembly module)
    {
        try
        {
            return module.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }

    private static string ReadName(byte[] image)
    {
        using var stream = new MemoryStream(image, writable: false);
        using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
        if (!pe.HasMetadata) throw new BadImageFormatException("The image has no metadata.");
        System.Reflection.Metadata.MetadataReader md = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
        if (!md.IsAssembly) throw new BadImageFormatException("The image is not an assembly.");
        return md.GetString(md.GetAssemblyDefinition().Name);
    }
}
