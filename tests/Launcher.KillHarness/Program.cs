using System.Globalization;
using QEngine;
using QUORBEL.HotUpdate;

// Stores module copies as the launcher does and stops dead at a chosen step, so that a test can
// kill the process there. Usage: Launcher.KillHarness DATA SCENARIO NEW_BYTES STOP_AT CHUNK
//   SCENARIO: download (new cached pair), nextuse (new next-use pair), promote (next-use to cached)
//   STOP_AT: the step to stop at (1-based); 0 runs to the end and lists every step.
string data = args[0], scenario = args[1];
byte[] bytes = File.ReadAllBytes(args[2]);
int stopAt = int.Parse(args[3], CultureInfo.InvariantCulture);
StoredFiles.ChunkSize = int.Parse(args[4], CultureInfo.InvariantCulture);

using var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataFolder = data });
int step = 0;
StoredFiles.Observer = label =>
{
    step++;
    Console.Out.WriteLine("STEP " + step.ToString(CultureInfo.InvariantCulture) + " " + label);
    Console.Out.Flush();
    if (step == stopAt) Thread.Sleep(Timeout.Infinite); // killed here
};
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
}
Console.Out.WriteLine("DONE " + step.ToString(CultureInfo.InvariantCulture));
