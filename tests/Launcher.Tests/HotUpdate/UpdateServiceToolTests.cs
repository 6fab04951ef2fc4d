using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Xunit.Abstractions;

namespace Launcher.Tests.HotUpdate;

/// <summary>
/// The local update service of the README's recipe, built and run in child processes: each run
/// writes its root into a folder of its own, a refused start touches nothing, and the game started
/// with the printed root gets its update.
/// </summary>
public sealed class UpdateServiceToolTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private static string ServiceDll
    {
        get
        {
            string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            return Path.Combine(LauncherProcess.RepoRoot, "tools", "UpdateService", "bin", configuration, "net10.0", "UpdateService.dll");
        }
    }

    /// <summary>The table and archives the build wrote beside the launcher.</summary>
    private static string ServedFolder => Path.Combine(Path.GetDirectoryName(LauncherProcess.LauncherDll)!, "UpdateService");

    /// <summary>One running service; its standard output is collected line by line.</summary>
    private sealed class Service : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _lines = new();

        public Service(params string[] args)
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(ServiceDll);
            foreach (string a in args) psi.ArgumentList.Add(a);
            _process = new Process { StartInfo = psi };
            _process.OutputDataReceived += (_, e) => Add(e.Data);
            _process.ErrorDataReceived += (_, e) => Add(e.Data);
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        private void Add(string? line)
        {
            if (line is null) return;
            lock (_lines)
            {
                _lines.Add(line);
                Monitor.PulseAll(_lines);
            }
        }

        public string[] Lines
        {
            get { lock (_lines) return _lines.ToArray(); }
        }

        /// <summary>The text after the first line that starts with the prefix, once it is printed; null when the service ends first.</summary>
        public string? WaitFor(string prefix)
        {
            var watch = Stopwatch.StartNew();
            lock (_lines)
            {
                while (watch.Elapsed < Limit)
                {
                    if (_lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal)) is { } found) return found[prefix.Length..];
                    if (_process.HasExited) return null;
                    Monitor.Wait(_lines, TimeSpan.FromMilliseconds(100));
                }
            }
            return null;
        }

        public int WaitForExit()
        {
            if (!_process.WaitForExit(Limit)) _process.Kill();
            _process.WaitForExit(); // the output is complete
            return _process.ExitCode;
        }

        /// <summary>Stops the service as Ctrl+C or a service manager would.</summary>
        public int Stop()
        {
            using (Process kill = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            return WaitForExit();
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Theory]
    [InlineData("--port", "abc")]
    [InlineData("--port")]
    [InlineData("--port", "99999")]
    [InlineData("--port", "0")]
    [InlineData("--port", "-1")]
    [InlineData("--folder")]
    public void A_bad_option_ends_with_one_line_and_exit_code_2(params string[] args)
    {
        using var service = new Service(args);
        Assert.Equal(2, service.WaitForExit());
        string line = Assert.Single(service.Lines);
        Assert.StartsWith("UpdateService: " + args[0] + " ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_run_has_its_own_root_a_busy_port_touches_nothing_and_the_game_trusting_the_printed_root_is_updated()
    {
        if (OperatingSystem.IsWindows()) return; // file modes and the stop signal are Unix ones
        int port = FreePort();
        using var first = new Service("--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--folder", ServedFolder);
        string? root = first.WaitFor("Root certificate: ");
        Assert.True(root != null, string.Join("\n", first.Lines));
        string folder = Path.GetDirectoryName(root)!;
        Assert.StartsWith(Path.Combine(Path.GetTempPath(), "zvgame-update-service-"), folder, StringComparison.Ordinal);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(root));
        Assert.Contains("  SSL_CERT_FILE=" + root + " dotnet run -c Release --project src/Launcher -- --set config-service=https://127.0.0.1:" + port, first.Lines);
        byte[] pem = File.ReadAllBytes(root);
        using (X509Certificate2 written = X509Certificate2.CreateFromPem(Encoding.ASCII.GetString(pem)))
            Assert.True(written.Extensions.OfType<X509BasicConstraintsExtension>().Single().CertificateAuthority);

        // A second service on the same port is refused in one line and leaves the first one's root alone.
        using (var busy = new Service("--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--folder", ServedFolder))
        {
            Assert.Equal(2, busy.WaitForExit());
            Assert.Equal("UpdateService: cannot listen on 127.0.0.1:" + port + " (Address already in use).", Assert.Single(busy.Lines));
        }
        // A service on another port writes a root of its own.
        using (var other = new Service("--port", FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture), "--folder", ServedFolder))
        {
            string? otherRoot = other.WaitFor("Root certificate: ");
            Assert.NotNull(otherRoot);
            Assert.NotEqual(root, otherRoot);
            Assert.Equal(0, other.Stop());
            Assert.False(Directory.Exists(Path.GetDirectoryName(otherRoot)));
        }
        Assert.Equal(pem, File.ReadAllBytes(root));

        // The README's recipe with the printed path: the game trusts that root and takes the update.
        string data = Path.Combine(Path.GetTempPath(), "zv-update-service", Guid.NewGuid().ToString("N"));
        LauncherProcess.Result game = LauncherProcess.Run(
            ["--headless", "--paced", "--data", data, "--set", "config-service=https://127.0.0.1:" + port, "--quit-on", "start-screen", "--settle", "30"],
            Limit, window: false, new Dictionary<string, string> { ["SSL_CERT_FILE"] = root, ["SSL_CERT_DIR"] = Path.Combine(data, "no-certs") });
        output.WriteLine(game.Output);
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("GameMain: build:update01", game.Output);

        Assert.Equal(0, first.Stop());
        Assert.False(Directory.Exists(folder)); // the run's root goes with it
        Directory.Delete(data, recursive: true);
    }
}
