using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestHarness;

/// <summary>
/// Splits a test assembly into shards that run as separate test processes side by side (the engine is static per
/// process, so one process runs its tests one after another). PEAKFALL_TEST_SHARD=K/N (K from 1) makes this
/// process find only the tests of shard K; unset, it finds them all. A test collection (a class, or the classes
/// sharing a [Collection]) stays whole in one shard. Window test collections are dealt out first, in name order,
/// one to each shard in turn, then the rest: new tests join a shard on their own.
/// </summary>
public sealed class ShardedTestFramework : XunitTestFramework
{
    public const string Variable = "PEAKFALL_TEST_SHARD";

    public ShardedTestFramework(IMessageSink messageSink) : base(messageSink) { }

    /// <summary>This process's shard (1-based) and the number of shards; null when the variable is unset or unreadable.</summary>
    public static (int Shard, int Count)? Current => Parse(Environment.GetEnvironmentVariable(Variable));

    public static (int Shard, int Count)? Parse(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var parts = value.Split('/');
        if (parts.Length != 2 || !int.TryParse(parts[0], out int k) || !int.TryParse(parts[1], out int n) || n < 1 || k < 1 || k > n)
            return null;
        return (k, n);
    }

    /// <summary>
    /// The shard (1-based) of each collection: <paramref name="window"/> tells the window test collections; both
    /// kinds are dealt out in ordinal name order, the window ones first.
    /// </summary>
    public static Dictionary<string, int> Deal(IEnumerable<(string Collection, bool Window)> collections, int count)
    {
        var byName = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var (name, window) in collections) byName[name] = byName.GetValueOrDefault(name) || window;
        var order = byName.Where(c => c.Value).Select(c => c.Key).Order(StringComparer.Ordinal)
            .Concat(byName.Where(c => !c.Value).Select(c => c.Key).Order(StringComparer.Ordinal));
        var shards = new Dictionary<string, int>(StringComparer.Ordinal);
        int i = 0;
        foreach (var name in order) shards[name] = i++ % count + 1;
        return shards;
    }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        Current is { Count: > 1 } shard
            ? new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink, shard.Shard, shard.Count)
            : base.CreateDiscoverer(assemblyInfo);

    private sealed class Discoverer : XunitTestFrameworkDiscoverer
    {
        private readonly int _shard;
        private readonly Dictionary<string, int> _shards;

        public Discoverer(IAssemblyInfo assembly, ISourceInformationProvider source, IMessageSink sink, int shard, int count)
            : base(assembly, source, sink)
        {
            _shard = shard;
            _shards = Deal(assembly.GetTypes(false).Where(t => !t.IsAbstract && HasTests(t)).Select(t => (CollectionOf(t), IsWindow(t))), count);
        }

        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus,
            ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            var key = CollectionOf(testClass.Class);
            if (_shards.TryGetValue(key, out int shard) && shard != _shard) return true;
            return base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);
        }

        private static string CollectionOf(ITypeInfo type)
        {
            var named = type.GetCustomAttributes(typeof(Xunit.CollectionAttribute)).FirstOrDefault();
            return named?.GetConstructorArguments().FirstOrDefault() is string name ? "collection " + name : type.Name;
        }

        private static bool HasTests(ITypeInfo type) =>
            type.GetMethods(false).Any(m => m.GetCustomAttributes(typeof(Xunit.FactAttribute)).Any());

        private static bool IsWindow(ITypeInfo type) =>
            type.GetMethods(false).Any(m => m.GetCustomAttributes(typeof(WindowFactAttribute)).Any()
                || m.GetCustomAttributes(typeof(WindowTheoryAttribute)).Any());
    }
}
