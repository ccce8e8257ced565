/*
 * Pins down the exact results of the shared helpers: rounding, luck mapping, time and number
 * texts, weighted draws, list moves and the cache. HelperTests builds on the engine test base
 * because some cases read the log or seed the engine's random source. NumberTextTests needs
 * neither, and covers number labels together with their counterpart, the parsing of amounts with
 * suffixes.
 */
using ScratchCard;
using TestHarness;

namespace Game.Tests.Scratch;

public class HelperTests : EngineTestBase
{
    /// <summary>
    /// The .NET default rounds halves to even and would turn 2.5 into 2, so these rows fail if the
    /// rounding mode is dropped.
    /// </summary>
    [Theory]
    [InlineData(2.5, 3)]
    [InlineData(-2.5, -3)]
    [InlineData(0.5, 1)]
    [InlineData(-0.5, -1)]
    [InlineData(2.4999, 2)]
    public void Money_rounds_to_whole_units_with_halves_away_from_zero(double value, double expected) =>
        Assert.Equal(expected, Helper.Round(value));

    /// <summary>
    /// The index is the middle column plus strength minus hardness, clamped to the columns. With 7
    /// layers the middle is 3: 2 against 3 gives 2, 10 against 2 would give 11 and stops at 6. An
    /// even number of layers has no middle and returns -1.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 2, 6)]
    [InlineData(7, 2, 3, 2)]
    [InlineData(7, 3, 3, 3)]
    [InlineData(7, -9, 0, 0)]
    [InlineData(6, 1, 1, -1)]
    public void Luck_columns_centre_on_strength_equal_to_hardness(int layers, int strength, int hardness, int expected) =>
        Assert.Equal(expected, Helper.GetMappedIndex(layers, strength, hardness));

    /// <summary>
    /// The largest unit is written without padding and the smaller ones with two digits, even when
    /// they are zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59, "59s")]
    [InlineData(61, "1m:01s")]
    [InlineData(3600, "1h:00m:00s")]
    [InlineData(3725, "1h:02m:05s")]
    public void Time_texts(int seconds, string expected) => Assert.Equal(expected, Helper.FormatTime(seconds));

    /// <summary>
    /// Level 0 leaves the base at 5, while 5 x 1.5 = 7.5 becomes 8, the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(10, 1.5f, 1, 15)]
    [InlineData(5, 1.5f, 1, 8)]
    [InlineData(5, 1.1f, 0, 5)]
    public void Predicted_values_round_halves_to_even(int baseValue, float mult, int level, int expected) =>
        Assert.Equal(expected, Helper.GetPredictedValueInt(baseValue, mult, level));

    [Fact]
    public void Weighted_draw_never_picks_a_zero_weight_and_an_empty_list_logs()
    {
        // A fixed seed makes the 500 draws the same on each run.
        Engine.RandomSource.InitState(1);
        for (int i = 0; i < 500; i++) Assert.Equal(2, Helper.GetRandomWeightedIndex(new List<float> { 0, 0, 5 }));
        // An empty list yields 0 and a logged error instead of an exception.
        Assert.Equal(0, Helper.GetRandomWeightedIndex(new List<float>()));
        Assert.Contains(Log.Errors, e => e.Message.Contains("This shouldn't happen?"));
    }

    [Fact]
    public void Normalized_chances_add_up_to_a_thousand()
    {
        var a = new SymbolData { id = "a" }; var b = new SymbolData { id = "b" }; var c = new SymbolData { id = "c" };
        // Three equal weights cannot split 1000 evenly, so the sum is compared to three decimals.
        // The order of the symbols must survive.
        var n = Helper.GetNormalizedChances(new List<SymbolChance> { new(a, 1), new(b, 1), new(c, 1) });
        Assert.Equal(1000f, n.Sum(s => s.chance), 3);
        Assert.Equal(new[] { "a", "b", "c" }, n.Select(s => s.data.id));
    }

    [Fact]
    public void Base64_round_trips_and_bad_input_gives_empty_text()
    {
        Assert.Equal("存档 save", Helper.Base64Decode(Helper.Base64Encode("存档 save")));
        // Undecodable input is logged and comes back as empty text; nothing is thrown to the
        // caller.
        Assert.Equal("", Helper.Base64Decode("not base64!"));
        Assert.NotEmpty(Log.Errors);
    }

    [Fact]
    public void Lists_move_to_the_front_keeping_the_order_of_the_others()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        list.MoveToFirst(2);
        Assert.Equal(new[] { "c", "a", "b", "d" }, list);
        // An index past the end leaves the list as it was.
        list.MoveToFirst(9);
        Assert.Equal(new[] { "c", "a", "b", "d" }, list);
    }

    [Fact]
    public void Enum_display_names_lower_a_lone_is_or_by()
    {
        // The inner word loses its capital, but no spaces are inserted.
        Assert.Equal("IgnoranceisBliss", Helper.EnumToDisplayName(PerkType.IgnoranceIsBliss));
        Assert.Equal("LearnbyDoing", Helper.EnumToDisplayName(PerkType.LearnByDoing));
    }

    [Fact]
    public void The_cache_keeps_at_least_eight_and_drops_the_least_recently_used()
    {
        // The requested capacity of 3 is raised to 8, so keys 0 to 7 all fit.
        var cache = new LruCache<int, string>(3);
        for (int i = 0; i < 8; i++) cache.Set(i, "v" + i, TimeSpan.FromMinutes(1));
        // Reading key 0 renews it and leaves key 1 as the oldest; adding key 8 therefore drops 1
        // and not 0.
        Assert.True(cache.TryGet(0, out _));
        cache.Set(8, "v8", TimeSpan.FromMinutes(1));
        Assert.Equal(8, cache.Count);
        Assert.False(cache.TryGet(1, out _));
        Assert.True(cache.TryGet(0, out var v0));
        Assert.Equal("v0", v0);
    }
}

public class NumberTextTests
{
    /// <summary>
    /// Labels carry three significant digits: 1.00, 12.3, 123. The unit is picked before rounding,
    /// so 999999999999999 reads 1000 T, and from 1e15 on an exponent replaces the unit. Without K,
    /// thousands are grouped instead. The spacing argument scales the space tag: 0.75 x 2 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(999, true, 1f, "999")]
    [InlineData(1000, true, 1f, "1.00<space=0.75>K")]
    [InlineData(12345, true, 1f, "12.3<space=0.75>K")]
    [InlineData(123456, true, 1f, "123<space=0.75>K")]
    [InlineData(999999, false, 1f, "999<space=2>999")]
    [InlineData(1000000, false, 1f, "1.00<space=0.75>M")]
    [InlineData(2500000000, false, 1f, "2.50<space=0.75>B")]
    [InlineData(999999999999999, true, 1f, "1000<space=0.75>T")]
    [InlineData(1e15, true, 1f, "1.00<space=4>e15")]
    [InlineData(-5, true, 1f, "-5")]
    [InlineData(-0.4, true, 1f, "0")]
    [InlineData(double.PositiveInfinity, true, 1f, "Infinity")]
    [InlineData(1234567, false, 2f, "1.23<space=1.5>M")]
    [InlineData(999999, false, 2f, "999<space=4>999")]
    public void Number_labels(double num, bool includeK, float spacing, string expected) =>
        Assert.Equal(expected, BigNumFormatter.ToFormattedString(num, includeK, spacing));

    /// <summary>
    /// The tolerance is relative, as a product such as 999.99 x 1e12 need not be exact in a double.
    /// </summary>
    [Theory]
    [InlineData("200T", 2e14)]
    [InlineData("999.99T", 999.99e12)]
    [InlineData("1Sx", 1e21)]
    [InlineData("1,500", 1500)]
    [InlineData("2.5", 2.5)]
    public void Amounts_with_magnitude_suffixes(string text, double expected) =>
        Assert.Equal(expected, GoogleSheetsImporter.ParseDouble(text), expected * 1e-12);

    /// <summary>
    /// A lower-case k must fail loudly rather than be read as 1.5 or 1500.
    /// </summary>
    [Fact]
    public void Suffixes_are_case_sensitive() =>
        Assert.ThrowsAny<FormatException>(() => GoogleSheetsImporter.ParseDouble("1.5k"));
}
