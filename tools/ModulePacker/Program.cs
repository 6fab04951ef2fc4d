using System.Globalization;
using System.Text;

namespace ModulePacker;

/// <summary>
/// ModulePacker --out DIR --module-key KEY --bundle-key KEY [--version N] --module NAME=DLL... [--meta FILE...]
///   Writes DIR/StreamingAssets (packaged modules, metadata images, loading bundle) and
///   DIR/UpdateService (module archives and the configuration table for a local update service).
/// </summary>
internal static class Program
{
    private const string PackagedStamp = "build:packaged";
    private const string UpdateStamp = "build:update01";

    private static int Main(string[] args)
    {
        string? outDir = null, moduleKey = null, bundleKey = null;
        int version = 8;
        var modules = new List<(string Name, string Path)>();
        var metas = new List<string>();
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value.");
                switch (args[i])
                {
                    case "--out": outDir = Next(); break;
                    case "--module-key": moduleKey = Next(); break;
                    case "--bundle-key": bundleKey = Next(); break;
                    case "--version": version = int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture); break;
                    case "--module":
                    {
                        string v = Next();
                        int eq = v.IndexOf('=');
                        if (eq <= 0) throw new ArgumentException("--module takes NAME=DLL.");
                        modules.Add((v[..eq], v[(eq + 1)..]));
                        break;
                    }
                    case "--meta": metas.Add(Next()); break;
                    default: throw new ArgumentException("Unknown option " + args[i]);
                }
            }
            if (outDir is null || moduleKey is null || bundleKey is null) throw new ArgumentException("--out, --module-key and --bundle-key are required.");
            if (moduleKey.Length != 16 || !Ascii.IsValid(moduleKey)) throw new ArgumentException("The module key must be 16 ASCII characters.");
            if (bundleKey.Length != 17 || !bundleKey.All(c => c is >= 'a' and <= 'z')) throw new ArgumentException("The bundle key must be 17 lower-case letters.");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine("ModulePacker: " + e.Message);
            return 2;
        }

        string assets = Path.Combine(outDir, "StreamingAssets");
        string service = Path.Combine(outDir, "UpdateService");
        var rows = new List<Pack.Row>();
        foreach (var (name, dll) in modules)
        {
            byte[] plain = File.ReadAllBytes(dll);
            byte[] scrambled = Pack.Scramble(plain, moduleKey);
            string file = Pack.ModuleFileName(name, version);
            Pack.WriteFile(Path.Combine(assets, file), scrambled);
            Pack.WriteFile(Path.Combine(assets, file + ".sha512"), Encoding.ASCII.GetBytes(Pack.Digest(scrambled)));
            string archive = name + "_" + version.ToString(CultureInfo.InvariantCulture) + ".zip";
            Pack.WriteFile(Path.Combine(service, archive), Pack.ModuleArchive(name, version, scrambled));
            // For a local update service: a served copy that differs from the packaged one
            // (its build stamp changed), so that a start shows the update it took.
            if (plain.AsSpan().IndexOf(Encoding.Unicode.GetBytes(PackagedStamp)) >= 0)
            {
                scrambled = Pack.Scramble(Pack.Restamp(plain, PackagedStamp, UpdateStamp), moduleKey);
                archive = name + "_" + version.ToString(CultureInfo.InvariantCulture) + "_update.zip";
                Pack.WriteFile(Path.Combine(service, archive), Pack.ModuleArchive(name, version, scrambled));
            }
            rows.Add(new Pack.Row(name + "_" + version.ToString(CultureInfo.InvariantCulture), "ALL", "100", "0",
                Pack.Digest(scrambled), Pack.UrlBasePlaceholder + "/cdn/" + archive));
        }
        // The interpreter's supplementary metadata: the runtime's facades and the Java-bridge library.
        string runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        foreach (string name in new[] { "mscorlib.dll", "System.dll", "System.Core.dll" })
            Pack.WriteFile(Path.Combine(assets, name + ".bytes"), File.ReadAllBytes(Path.Combine(runtime, name)));
        foreach (string meta in metas)
            Pack.WriteFile(Path.Combine(assets, Path.GetFileName(meta) + ".bytes"), File.ReadAllBytes(meta));
        Pack.WriteFile(Path.Combine(assets, Pack.BundlePath), LoadingBundle.Build(bundleKey));
        Pack.WriteFile(Path.Combine(service, Pack.TableName), Encoding.UTF8.GetBytes(Pack.Table(rows)));
        Console.Out.WriteLine("ModulePacker: " + modules.Count.ToString(CultureInfo.InvariantCulture) + " module(s) packed into " + outDir);
        return 0;
    }
}
