using BenchmarkDotNet.Running;
using Engine;

// The helper processes some benchmarks start: the bare window (start-up) and the save maker (first load).
if (args.Length == 2 && args[0] == Bench.BareWindow.Argument) return Bench.BareWindow.Run(args[1]);
if (args.Length == 2 && args[0] == Bench.FirstLoadBenchmarks.MakeSaveArgument) return Bench.FirstLoadBenchmarks.MakeSave(args[1]);

if (args.Length == 3 && args[0] == "dump") {
    var dd = Directory.CreateTempSubdirectory("peakfall-prof").FullName;
    Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dd); AppPaths.DataDir = dd;
    var b = new Bench.ClimbBenchmarks { Characters = int.Parse(args[1]) }; b.Setup();
    int frames = int.Parse(args[2]);
    var sbd = new System.Text.StringBuilder();
    string F(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8");
    string V(System.Numerics.Vector3 v) => F(v.X) + F(v.Y) + F(v.Z);
    string Q(System.Numerics.Quaternion q) => F(q.X) + F(q.Y) + F(q.Z) + F(q.W);
    void Tree(Transform t) { sbd.Append(t.GameObject.Name).Append(' ').Append(V(t.LocalPosition)).Append(Q(t.LocalRotation)).Append(' ').Append(V(t.Position)).Append(Q(t.Rotation)).Append('\n'); for (int i = 0; i < t.ChildCount; i++) Tree(t.GetChild(i)); }
    for (int f = 0; f < frames; f++) {
        var all = EngineObject.FindObjectsOfType<ClimbRig.ThirdPersonController>();
        foreach (var c in all) {
            var an2 = c.GetComponent<Animator>()!;
            if (c.Name == "Character 3" && f % 90 == 10) Input.TapKey(KeyCode.Alpha1 + (f / 90 % 4));
            if (c.Name == "Character 4" && f % 70 == 5) an2.SetTrigger("Attack");
            if (c.Name == "Character 5" && f % 120 == 7) c.GetComponent<ClimbRig.ClimbRigInputs>()!.jump = true;
            if (c.Name == "Character 6" && f % 150 == 3) c.GetComponent<ClimbRig.ClimbRigInputs>()!.jump = true;
        }
        try { b.FrameWithCharactersMoving(); } catch (InvalidOperationException) { }
        if (f % 50 != 49 && !(f > 300 && f < 330)) continue;
        foreach (var tpc in EngineObject.FindObjectsOfType<ClimbRig.ThirdPersonController>()) {
            sbd.Append("F").Append(f).Append(' ').Append(tpc.Name).Append(' ').Append(F(tpc.speed)).Append(F(tpc.verticalVelocity)).Append(F(tpc.rotationVelocity)).Append(tpc.Grounded).Append(V(tpc.lastGroundedSurfacePoint)).Append('\n');
            var an = tpc.GetComponent<Animator>()!;
            foreach (var p in an.Parameters) sbd.Append(p.Name).Append('=').Append(p.BoolValue).Append(F(p.FloatValue)).Append(' ');
            sbd.Append('\n');
            Tree(tpc.Transform);
        }
    }
    File.WriteAllText(args[2] + ".dump.txt", sbd.ToString());
    return 0;
}
if (args.Length == 2 && args[0] == "trace") {
    var dd = Directory.CreateTempSubdirectory("peakfall-prof").FullName;
    Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dd); AppPaths.DataDir = dd;
    var b = new Bench.ClimbBenchmarks { Characters = int.Parse(args[1]) }; b.Setup();
    for (int w = 0; w < 500; w++) b.FrameWithCharactersMoving();
    var tv = typeof(Engine.Transform).Assembly.GetType("Engine.TreeVersion")!;
    tv.GetField("Trace")!.SetValue(null, true);
    for (int w = 0; w < 1000; w++) b.FrameWithCharactersMoving();
    var d = (Dictionary<string,int>)tv.GetField("Traces")!.GetValue(null)!;
    foreach (var kv in d.OrderByDescending(k => k.Value)) Console.WriteLine(kv.Value + "\n" + kv.Key);
    return 0;
}
if (args.Length == 2 && args[0] == "lists") {
    var dd = Directory.CreateTempSubdirectory("peakfall-prof").FullName;
    Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dd); AppPaths.DataDir = dd;
    var b = new Bench.ClimbBenchmarks { Characters = int.Parse(args[1]) }; b.Setup();
    for (int w = 0; w < 100; w++) b.FrameWithCharactersMoving();
    var rt = typeof(Engine.Transform).Assembly.GetType("Engine.Runtime")!;
    foreach (var name in new[] { "_update", "_fixed", "_late" }) {
        var list = rt.GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        var items = (System.Collections.IList)list.GetType().GetField("_items", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(list)!;
        Console.WriteLine(name + " " + items.Count);
        foreach (var g in items.Cast<object?>().GroupBy(x => x?.GetType().Name ?? "null").OrderByDescending(g => g.Count())) Console.WriteLine("  " + g.Count() + " " + g.Key);
    }
    var rtHooks = rt.GetField("_hooksByPhase", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null) as Array;
    return 0;
}
if (args.Length == 2 && args[0] == "tree") {
    var dd = Directory.CreateTempSubdirectory("peakfall-prof").FullName;
    Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dd); AppPaths.DataDir = dd;
    var b = new Bench.ClimbBenchmarks { Characters = int.Parse(args[1]) }; b.Setup();
    for (int i = 0; i < 10; i++) b.FrameWithCharactersMoving();
    var dirtyF = typeof(Transform).GetField("_dirty", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
    var watchF = typeof(Transform).GetField("_watchers", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
    var root = GameObject.Find("Character 1")!.Transform;
    int total = 0, clean = 0, watched = 0;
    void Walk(Transform t, int d) {
        total++; bool dirty = (bool)dirtyF.GetValue(t)!; if (!dirty) clean++;
        var w = watchF.GetValue(t) as System.Collections.IList; if (w != null) watched++;
        if (d < 4 || !dirty || w != null) Console.WriteLine(new string(' ', d * 2) + t.GameObject.Name + (dirty ? "" : " CLEAN") + (w != null ? " W" + w.Count : "") + (t.GameObject.ActiveSelf ? "" : " (off)") + " [" + string.Join(",", t.GameObject.Components.Select(c => c.GetType().Name)) + "]");
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), d + 1);
    }
    Walk(root, 0);
    Console.WriteLine($"total {total} clean {clean} watched {watched}");
    return 0;
}
if (args.Length == 2 && args[0] == "alloc") {
    var dd = Directory.CreateTempSubdirectory("peakfall-prof").FullName;
    Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dd); AppPaths.DataDir = dd;
    var b = new Bench.ClimbBenchmarks { Characters = int.Parse(args[1]) }; b.Setup();
    for (int w = 0; w < 3000; w++) b.FrameWithCharactersMoving();
    long least = long.MaxValue;
    for (int r = 0; r < 3; r++) { long before = GC.GetAllocatedBytesForCurrentThread(); for (int w = 0; w < 2000; w++) b.FrameWithCharactersMoving(); least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before); }
    Console.WriteLine($"alloc: {least} B over 2000 frames");
    return 0;
}
if (args.Length == 2 && args[0] == "prof") {
    var dd = Directory.CreateTempSubdirectory("peakfall-prof").FullName;
    Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dd); AppPaths.DataDir = dd;
    var b = new Bench.ClimbBenchmarks { Characters = int.Parse(args[1]) }; b.Setup();
    var sw = System.Diagnostics.Stopwatch.StartNew(); int n = 0;
    for (int w = 0; w < 20000; w++) { b.FrameWithCharactersMoving(); n++; }
    Console.WriteLine($"warm {sw.Elapsed.TotalMilliseconds * 1000 / n:F1} us/frame");
    var blocks = new List<double>();
    for (int sec = 0; sec < 40; sec++) { var s2 = System.Diagnostics.Stopwatch.StartNew(); for (int m = 0; m < 250; m++) b.FrameWithCharactersMoving(); blocks.Add(s2.Elapsed.TotalMilliseconds * 1000 / 250); }
    Console.WriteLine(string.Join(" ", blocks.Select(x => x.ToString("F0"))));
    blocks.Sort();
    Console.WriteLine($"blocks of 250 frames: min {blocks[0]:F1} p25 {blocks[10]:F1} median {blocks[20]:F1} us/frame");
    sw.Restart(); n = 0;
    while (sw.Elapsed.TotalSeconds < 1) { b.FrameWithCharactersMoving(); n++; }
    Console.WriteLine($"{sw.Elapsed.TotalMilliseconds * 1000 / n:F1} us/frame over {n}");
    return 0;
}
// Every benchmark (and each process BenchmarkDotNet starts for one) writes into a temporary data folder,
// never into the user's own.
var dataDir = Directory.CreateTempSubdirectory("peakfall-bench").FullName;
Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dataDir);
AppPaths.DataDir = dataDir;
try
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}
return 0;

public partial class Program { }
