/*
 * Holds both balances in plain fields, so they start at the constructor's values and last only as
 * long as the object. Both cost methods go through Take, which pays in full or changes nothing.
 */
namespace GameFramework.DressSystem;

/// <summary>Gold and fragments held in two counters.</summary>
public class SimpleCurrencyService : ICurrencyService
{
    private int gold;
    private int dressFragment;

    public SimpleCurrencyService(int gold, int dressFragment)
    {
        this.gold = gold;
        this.dressFragment = dressFragment;
    }

    public int GetGold() => gold;
    public int GetFragment() => dressFragment;
    public bool CostGold(int amount) => Take(ref gold, amount);
    public bool CostFragment(int amount) => Take(ref dressFragment, amount);

    /// <summary>
    /// By reference, so the caller's field itself changes: from 100, a cost of 100 leaves 0, while
    /// 101 returns false and leaves 100.
    /// </summary>
    private static bool Take(ref int counter, int amount)
    {
        if (counter < amount) return false;
        counter -= amount;
        return true;
    }
}

/// <summary>The same in-memory counters under a second name.</summary>
public class MockCurrencyService : SimpleCurrencyService
{
    public MockCurrencyService(int gold, int dressFragment) : base(gold, dressFragment) { }
}
