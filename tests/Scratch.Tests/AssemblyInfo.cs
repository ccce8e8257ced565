// One process runs its tests one after another (the engine is static per process); `dotnet test` runs the
// assembly as several such processes side by side, each with its share of the tests (see TestShards.targets).
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: Xunit.TestFramework("TestHarness.ShardedTestFramework", "TestHarness")]
