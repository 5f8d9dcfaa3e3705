using Pelmora.Balance;

namespace Pelmora.Balance.Tests;

public class PlayStyleTests
{
    // Each style takes what it says and no more: idle and no-advert players never watch one, the
    // default player only for what has no plain reward, the advert player for every reward on offer.
    [Fact]
    public void Each_style_watches_the_adverts_it_says_and_no_others()
    {
        var styles = new[] { "idle", "no-adverts", "default", "adverts" };
        var runs = new BalanceRun.Result[styles.Length];
        Parallel.For(0, styles.Length, i => runs[i] = BalanceRun.Play(BalanceOptions.Parse(["--hours", "0.25", "--style", styles[i]])));
        var (idle, plain, normal, adverts) = (runs[0], runs[1], runs[2], runs[3]);

        Assert.Equal(0, idle.Adverts);
        Assert.DoesNotContain(idle.Events, e => e.What.StartsWith("fever", StringComparison.Ordinal) || e.What.StartsWith("golden", StringComparison.Ordinal));
        Assert.Equal(0, plain.Adverts);
        Assert.Contains(plain.Events, e => e.What == "fever time");
        Assert.DoesNotContain(normal.Events, e => e.What.EndsWith("(advert)", StringComparison.Ordinal));
        Assert.True(normal.Adverts > 0, "the default player never reset a line or ran the profit boost");
        Assert.Contains(adverts.Events, e => e.What == "fever time (advert)");
        Assert.Contains(adverts.Events, e => e.What == "golden apple caught (advert)");
        Assert.Contains(adverts.Events, e => e.What.EndsWith("build finished (advert)", StringComparison.Ordinal));
        Assert.True(adverts.Adverts > normal.Adverts, $"every advert: {adverts.Adverts}, default: {normal.Adverts}");
        // Money earned counts the level rewards too: the 5× rewards show in the first minutes.
        Assert.True(adverts.Samples.Take(6).Sum(s => s.IncomePerSecond) > normal.Samples.Take(6).Sum(s => s.IncomePerSecond));
    }
}
