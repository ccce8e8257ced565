/*
 * Pins down how a shard setting is parsed, when it names a claims folder, and how collections are
 * dealt to shards.
 */
using TestHarness;

namespace Desktop.Tests.Window;

/// <summary>How a test process finds its shard and which collections it keeps.</summary>
public sealed class TestShardsTests
{
    /// <summary>
    /// A shard of 0 in a row means that null is expected. Shards count from 1 to N, so 0/4 and 5/4
    /// are rejected.
    /// </summary>
    [Theory]
    [InlineData("2/4", 2, 4)]
    [InlineData("2/4/0123456789abcdef0123456789abcdef", 2, 4)]
    [InlineData("1/1", 1, 1)]
    [InlineData("0/4", 0, 0)]
    [InlineData("5/4", 0, 0)]
    [InlineData("2", 0, 0)]
    [InlineData("a/b", 0, 0)]
    [InlineData("", 0, 0)]
    public void The_shard_variable_reads_as_K_of_N_or_not_at_all(string value, int shard, int count) =>
        Assert.Equal(shard == 0 ? null : (shard, count), ShardedTestFramework.Parse(value));

    [Fact]
    public void Only_a_run_id_after_K_of_N_names_a_folder_of_claims()
    {
        Assert.Null(ShardedTestFramework.ClaimsFolder("2/4"));
        Assert.Null(ShardedTestFramework.ClaimsFolder("2/4/../x"));
        // The run id is well formed here, but shard 5 of 4 is not valid, so there is still no
        // folder.
        Assert.Null(ShardedTestFramework.ClaimsFolder("5/4/0123456789abcdef0123456789abcdef"));
        Assert.Equal(Path.Combine(Path.GetTempPath(), "peakfall-test-claims", "0123456789abcdef0123456789abcdef"),
            ShardedTestFramework.ClaimsFolder("2/4/0123456789abcdef0123456789abcdef"));
    }

    [Fact]
    public void Window_collections_are_dealt_out_first_in_name_order_and_a_collection_stays_in_one_shard()
    {
        var dealt = ShardedTestFramework.Deal(new[]
        {
            ("E", false), ("C", true), ("A", true), ("collection X", false), ("D", false), ("B", true), ("collection X", true),
        }, 2);
        // Window collections A, B, C and collection X take shards 1, 2, 1, 2, then D and E take 1
        // and 2. Collection X is listed twice, and its one window entry is enough to place it in
        // the first group.
        Assert.Equal(new Dictionary<string, int> { ["A"] = 1, ["B"] = 2, ["C"] = 1, ["collection X"] = 2, ["D"] = 1, ["E"] = 2 }, dealt);
    }
}
