using System.Globalization;
using QBridge.Desktop;
using QJava;
using QUORBEL.Tools.Wrapper;

// Usage: StoreChild <root> <iterations>, the store's key on the first line of standard input. Writes through the wrapper and the desktop's store in a
// loop (the sequence the tests rebuild with ChildSequence) and prints "written <generation>"
// after each durable write, so the parent knows when to kill it. Exits on its own after the
// loop, or after 20 seconds at most.
string root = args[0];
int iterations = int.Parse(args[1], CultureInfo.InvariantCulture);
using var watchdog = new Timer(_ => Environment.Exit(3), null, TimeSpan.FromSeconds(20), Timeout.InfiniteTimeSpan);

var vm = new SimulatedJavaVm();
using DesktopJavaSide side = DesktopJava.Install(vm, new DesktopJavaOptions { StoreRoot = root, StoreFlushDelay = TimeSpan.FromMilliseconds(1) });
JavaVm.Current = vm;
MMKVWrapper.Init(root, Console.In.ReadLine() ?? string.Empty);
side.KeyValue.Main!.Written += g =>
{
    Console.Out.WriteLine("written " + g.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
};
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (int i = 1; i <= iterations; i++)
{
    int j = i % 20;
    MMKVWrapper.SetInt("int" + j, i);
    MMKVWrapper.SetString("str" + j, "s" + i.ToString(CultureInfo.InvariantCulture));
    MMKVWrapper.SetLong("long" + j, i * 1_000_000_007L);
    MMKVWrapper.SetDouble("dbl" + j, i + 0.5);
    MMKVWrapper.SetBool("flag" + j, i & 1);
    MMKVWrapper.SetInt("iter", i);
    if ((i & 255) == 0) vm.ClearCalls();
}
side.FlushStores();
Console.Out.WriteLine("done");
return 0;
