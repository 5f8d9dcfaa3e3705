/*
 * Exercises FarmCurrency alone, without a scene or save. The tests build a wallet from a starting
 * amount, a multiplier step and an optional multiplier, subscribe to its events, then check
 * balance and notifications together.
 */
using TalvynPelmora;

namespace Pelmora.Game.Tests.Economy;

public class FarmCurrencyTests
{
    private static bool Is(ECurrency amount, long expected) => amount.IsEqual(new ECurrency(expected, 0));

    /// <summary>
    /// The result is 100 × multiplier × boost, for example 100 × 1.04 × 2 = 208. The multiplier is
    /// passed as a double because attribute arguments cannot be decimals.
    /// </summary>
    [Theory]
    [InlineData(1.02, 1, 102)]
    [InlineData(1.0, 3, 300)]
    [InlineData(1.04, 2, 208)]
    public void Added_money_is_scaled_by_both_multipliers_in_the_callers_object(double multiplier, int boost, long added)
    {
        var wallet = new FarmCurrency(new ECurrency(0, 0), 0.02m, (decimal)multiplier) { BoostMultiplier = boost };
        var events = new List<string>();
        wallet.CurrencyAdded += a => events.Add($"added {a.ParseToInt()}");
        wallet.CurrencyChanged += c => events.Add($"changed {c.ParseToInt()}");
        var value = new ECurrency(100, 0);

        wallet.AddCurrency(value);

        // AddCurrency scales the passed object itself, so a caller that reuses it afterwards sees
        // the scaled amount.
        Assert.True(Is(value, added));
        Assert.True(Is(wallet.Currency, added));
        // CurrencyAdded comes before CurrencyChanged. Both show the same number only because the
        // wallet began at zero.
        Assert.Equal([$"added {added}", $"changed {added}"], events);
    }

    [Fact]
    public void Money_kept_out_of_level_progress_raises_only_the_change()
    {
        var wallet = new FarmCurrency(new ECurrency(50, 0), 0.02m, 2m);
        var added = 0;
        var changed = 0;
        wallet.CurrencyAdded += _ => added++;
        wallet.CurrencyChanged += _ => changed++;
        wallet.AddCurrencyWithoutLevelProgress(new ECurrency(100, 0));
        // Multipliers still apply here: 50 + 100 × 2 = 250.
        Assert.True(Is(wallet.Currency, 250));
        Assert.Equal((0, 1), (added, changed));
    }

    [Theory]
    [InlineData(0, 1)] [InlineData(1, 1)] [InlineData(-4, 1)] [InlineData(2, 2)] [InlineData(5, 5)]
    public void A_boost_below_two_is_no_boost(int set, int stored) =>
        Assert.Equal(stored, new FarmCurrency(new ECurrency(0, 0), 0m) { BoostMultiplier = set }.BoostMultiplier);

    [Fact]
    public void Paying_needs_enough_money_and_changes_nothing_otherwise()
    {
        var wallet = new FarmCurrency(new ECurrency(1500, 0), 0.02m);
        var changes = 0;
        wallet.CurrencyChanged += _ => changes++;

        // One more than the balance is refused, with no partial payment and no event.
        Assert.False(wallet.Pay(new ECurrency(1501, 0)));
        Assert.True(Is(wallet.Currency, 1500));
        Assert.Equal(0, changes);

        Assert.True(wallet.CanAfford(new ECurrency(1500, 0)));
        Assert.True(wallet.Pay(new ECurrency(1500, 0)));
        Assert.True(Is(wallet.Currency, 0));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void The_multiplier_rises_by_its_step()
    {
        var wallet = new FarmCurrency(new ECurrency(0, 0), new FarmConfig().CurrencyMultiplierIncreaseValue);
        var raised = 0;
        wallet.MultiplierChanged += () => raised++;
        Assert.Equal(1m, wallet.CurrencyMultiplier);
        wallet.IncreaseMultiplier();
        Assert.Equal(1.02m, wallet.CurrencyMultiplier);
        wallet.IncreaseMultiplier();
        // The step is added, not compounded: 1 + 0.02 + 0.02 = 1.04, where compounding would give
        // 1.0404.
        Assert.Equal(1.04m, wallet.CurrencyMultiplier);
        Assert.Equal(2, raised);
    }
}
