using System.Globalization;
using QEngine;
using QUORBEL.HotUpdate;

// Stores module copies as the launcher does and stops dead at a chosen step, so that a test can
// kill the process there. Usage: Launcher.KillHarness DATA SCENARIO NEW_BYTES STOP_AT CHUNK
//   SCENARIO: download (new cached pair), nextuse (new next-use pair), promote (next-use to cached),
//             unzip (NEW_BYTES is a module archive, unpacked as a download job does after its transfer)
//   STOP_AT: the step to stop at (1-based); 0 runs to the end and lists every step.
string data = args[0], scenario = args[1];
byte[] bytes = File.ReadAllBytes(args[2]);
int stopAt = int.Parse(args[3], CultureInfo.InvariantCulture);
StoredFiles.ChunkSize = int.Parse(args[4], CultureInfo.InvariantCulture);

using var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataFolder = data });
int step = 0;
void Step(string label)
{
    step++;
    Console.Out.WriteLine("STEP " + step.ToString(CultureInfo.InvariantCulture) + " " + label);
    Console.Out.Flush();
    if (step == stopAt) Thread.Sleep(Timeout.Infinite); // killed here
}
StoredFiles.Observer = Step;
Launcher.Framework.SafeUnzip.Observer = Step;
var dll = new DllVersion("GameMain", 8);
string sha = HotUpdateManager.GetSHA(bytes);
switch (scenario)
{
    case "download":
        HotUpdateManager.Instance.hotUpdateDlls = new List<DllVersion> { dll };
        HotUpdateManager.Instance.OnDllFileDownloadFinish(dll, bytes, 1, sha);
        break;
    case "nextuse":
        HotUpdateManager.StorePair(dll, dll.GetFullFileBackUpName(), dll.GetLocalSaveBackUpKey(), bytes, sha, "next-use copy");
        break;
    case "promote":
        dll.TransformBackUpDll();
        break;
    case "unzip":
        // The archive as a finished transfer leaves it, then unpacked into the module's download area.
        string area = Path.Combine(data, "internal", "downloadDll", "GameMain");
        Directory.CreateDirectory(Path.Combine(area, "zip"));
        string temp = Path.Combine(area, "zip", "dllName.zip.temp");
        File.WriteAllBytes(temp, bytes);
        string staging = Launcher.Framework.SafeUnzip.ExtractToStaging(temp, Path.Combine(area, "unzip"), dll.GetPackageFileName(), 64, 256L * 1024 * 1024, CancellationToken.None);
        Launcher.Framework.SafeUnzip.Install(staging, Path.Combine(area, "unzip"));
        break;
}
Console.Out.WriteLine("DONE " + step.ToString(CultureInfo.InvariantCulture));
