using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestHarness;

/// <summary>
/// Splits a test assembly into shards that run as separate test processes side by side (the engine is static per
/// process, so one process runs its tests one after another). PEAKFALL_TEST_SHARD=K/N (K from 1) makes this
/// process find only the tests of shard K; unset, it finds them all. A test collection (a class, or the classes
/// sharing a [Collection]) stays whole in one shard. Window test collections are dealt out first, in name order,
/// one to each shard in turn, then the rest: new tests join a shard on their own. PEAKFALL_TEST_SHARD=K/N/RUN
/// shares the work out as it goes instead: every shard finds every test, and runs a collection only when no other
/// shard of run RUN has claimed it yet (a file in the temporary folder), window collections first.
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
        if (parts.Length is not (2 or 3) || !int.TryParse(parts[0], out int k) || !int.TryParse(parts[1], out int n) || n < 1 || k < 1 || k > n)
            return null;
        return (k, n);
    }

    /// <summary>The folder of the run's claims when the shards share the work out as they go; null otherwise.</summary>
    public static string? ClaimsFolder(string? value)
    {
        if (Parse(value) == null) return null;
        var parts = value!.Split('/');
        if (parts.Length != 3 || !Guid.TryParseExact(parts[2], "N", out var run)) return null;
        return Path.Combine(Path.GetTempPath(), "peakfall-test-claims", run.ToString("N"));
    }

    private static string? Claims => ClaimsFolder(Environment.GetEnvironmentVariable(Variable));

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
        Current is { Count: > 1 } shard && Claims == null
            ? new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink, shard.Shard, shard.Count)
            : base.CreateDiscoverer(assemblyInfo);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        Current is { Count: > 1 } && Claims is { } claims
            ? new ClaimingExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink, claims)
            : base.CreateExecutor(assemblyName);

    private static bool IsWindow(IMethodInfo method) =>
        method.GetCustomAttributes(typeof(WindowFactAttribute)).Any() || method.GetCustomAttributes(typeof(WindowTheoryAttribute)).Any();

    private sealed class ClaimingExecutor(AssemblyName name, ISourceInformationProvider source, IMessageSink sink, string claims)
        : XunitTestFrameworkExecutor(name, source, sink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new ClaimingRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions, claims);
            await runner.RunAsync();
        }
    }

    /// <summary>Runs the collections it claims, window ones first; the other shards run the rest.</summary>
    private sealed class ClaimingRunner : XunitTestAssemblyRunner
    {
        private readonly string _claims;
        private readonly HashSet<Guid> _window;

        public ClaimingRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution,
            ITestFrameworkExecutionOptions options, string claims) : base(assembly, testCases, diagnostics, execution, options)
        {
            _claims = claims;
            Directory.CreateDirectory(claims);
            _window = TestCases.Where(t => IsWindow(t.TestMethod.Method)).Select(t => t.TestMethod.TestClass.TestCollection.UniqueID).ToHashSet();
        }

        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            TestCollectionOrderer = new WindowFirst(_window);
        }

        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            Claim(testCollection) ? base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource) : Task.FromResult(new RunSummary());

        /// <summary>Whether this shard is the first to ask for the collection.</summary>
        private bool Claim(ITestCollection collection)
        {
            // By name: a collection's id differs from one process to the next.
            var name = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(collection.DisplayName));
            var file = Path.Combine(_claims, Convert.ToHexString(name));
            try
            {
                using var _ = new FileStream(file, FileMode.CreateNew);
                return true;
            }
            catch (IOException) when (File.Exists(file)) { return false; }
        }
    }

    private sealed class WindowFirst(HashSet<Guid> window) : Xunit.ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            testCollections.OrderBy(c => window.Contains(c.UniqueID) ? 0 : 1).ThenBy(c => c.DisplayName, StringComparer.Ordinal);
    }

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

        private static bool IsWindow(ITypeInfo type) => type.GetMethods(false).Any(ShardedTestFramework.IsWindow);
    }
}
