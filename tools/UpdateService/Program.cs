using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using QEngine;

// A local update service for trying the launcher's updates: HTTPS on 127.0.0.1 with a
// certificate made at start-up, serving the configuration table and the module archives that
// the module packer wrote beside the built launcher (its UpdateService folder).
//   UpdateService [--port N] [--folder DIR] [--next-use]
int port = 8443;
string folder = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Launcher", "bin", "Release", "net10.0", "UpdateService"));
bool nextUse = false;
const string Usage = "Usage: UpdateService [--port N] [--folder DIR] [--next-use]";
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--port":
            if (i + 1 >= args.Length) return Refuse("--port needs a port number from 1 to 65535. " + Usage);
            if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
                return Refuse("--port takes a port number from 1 to 65535, not \"" + args[i] + "\".");
            break;
        case "--folder":
            if (i + 1 >= args.Length || args[i + 1].Length == 0) return Refuse("--folder needs a folder. " + Usage);
            folder = Path.GetFullPath(args[++i]);
            break;
        case "--next-use": nextUse = true; break;
        default:
            return Refuse(Usage);
    }
}
string tablePath = Path.Combine(folder, "HotUpdateConfig2_android.csv");
if (!File.Exists(tablePath))
{
    Console.Error.WriteLine("No table at " + tablePath + ": build the solution first (dotnet build -c Release).");
    return 1;
}

(X509Certificate2 root, X509Certificate2 server) = MakeCertificates();
string baseUrl = "https://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
string table = File.ReadAllText(tablePath).Replace("{base}", baseUrl, StringComparison.Ordinal);
if (nextUse) table = string.Join('\n', table.Split('\n').Select((l, i) => i == 0 || l.Length == 0 ? l : SetCell(l, 3, "1")));

WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
builder.Logging.ClearProviders();
builder.WebHost.UseKestrelHttpsConfiguration();
builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port, l => l.UseHttps(server)));
WebApplication app = builder.Build();
app.Run(async ctx =>
{
    string path = ctx.Request.Path.Value ?? string.Empty;
    Console.Out.WriteLine(ctx.Request.Method + " " + path);
    if (path == "/usertest/playerhelper" && HttpMethods.IsPost(ctx.Request.Method))
    {
        ctx.Response.ContentType = "application/json";
        await ctx.Response.WriteAsync(JsonSerializer.Serialize(new Dictionary<string, object> { ["RepCode"] = 0, ["Error"] = "", ["Config"] = table }));
        return;
    }
    string name = path.StartsWith("/cdn/", StringComparison.Ordinal) ? path[5..] : string.Empty;
    string file = Path.Combine(folder, name);
    if (name.Length == 0 || name.Contains('/') || name.Contains("..", StringComparison.Ordinal) || !File.Exists(file))
    {
        ctx.Response.StatusCode = 404;
        return;
    }
    byte[] bytes = await File.ReadAllBytesAsync(file);
    ctx.Response.ContentLength = bytes.Length;
    ctx.Response.Headers["x-amz-meta-qbmd5"] = Convert.ToHexStringLower(MD5.HashData(bytes));
    if (!HttpMethods.IsHead(ctx.Request.Method)) await ctx.Response.Body.WriteAsync(bytes);
});
try
{
    await app.StartAsync();
}
catch (Exception e) when (e is IOException or SocketException or UnauthorizedAccessException)
{
    // Nothing is written before the port is ours: a service already running keeps its files.
    await app.DisposeAsync();
    return Refuse("cannot listen on 127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + " (" + (e.InnerException ?? e).Message + ").");
}

// The root goes into a folder made new for this run (mode 0700 where folders have modes), as a new
// user-only file: no other service's root is overwritten, and no file planted beforehand is written through.
string rootFolder = Directory.CreateTempSubdirectory("zvgame-update-service-").FullName;
string pem = Path.Combine(rootFolder, "root.pem");
try
{
    DurableFile.WriteNew(pem, Encoding.ASCII.GetBytes(root.ExportCertificatePem()), userOnly: true);
    Console.Out.WriteLine("Update service on " + baseUrl + " (table and archives from " + folder + ")");
    Console.Out.WriteLine("Root certificate: " + pem);
    Console.Out.WriteLine("Start the game against it:");
    Console.Out.WriteLine("  SSL_CERT_FILE=" + pem + " dotnet run -c Release --project src/Launcher -- --set config-service=" + baseUrl);
    Console.Out.WriteLine("Press Ctrl+C to stop.");
    await app.WaitForShutdownAsync();
}
finally
{
    try
    {
        Directory.Delete(rootFolder, recursive: true);
    }
    catch (IOException)
    {
        // Already gone: nothing is left to clean.
    }
}
return 0;

static int Refuse(string line)
{
    Console.Error.WriteLine("UpdateService: " + line);
    return 2;
}

static string SetCell(string line, int index, string value)
{
    string[] cells = line.Split(',');
    if (cells.Length > index) cells[index] = value;
    return string.Join(',', cells);
}

static (X509Certificate2, X509Certificate2) MakeCertificates() => ZVTools.LoopbackCertificates.Make("ZV local update service root", 29);
