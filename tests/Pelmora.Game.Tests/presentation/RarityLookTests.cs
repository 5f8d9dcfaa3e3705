/*
 * Guards the two signs that tell rarities apart: their colours, under four kinds of colour vision,
 * and the number of pips on a badge. For the colours, Seen turns a colour into linear light,
 * applies one of the Vision matrices and converts the result to Lab, where Distance measures how
 * far two colours lie apart. Anyone changing RarityColors has to keep every pair at ClearlyApart
 * or more under all four matrices. The badge test needs no colour maths and builds a real badge in
 * a small scene.
 */
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Game.Tests.presentation;

public class RarityLookTests
{
    // Simulated colour vision for full dichromacy, in linear RGB (Machado, Oliveira and Fernandes, 2009).
    private static readonly Dictionary<string, double[,]> Vision = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>
    /// Every pair of rarity colours stays at least this far apart (CIE76 distance in Lab) as each
    /// kind of colour vision sees it; about 2 is a just-noticeable step, 20 an obvious one.
    /// </summary>
    private const double ClearlyApart = 20;

    [Theory]
    [InlineData("normal")]
    [InlineData("protanopia")]
    [InlineData("deuteranopia")]
    [InlineData("tritanopia")]
    public void The_rarity_colours_stay_apart_for_each_kind_of_colour_vision(string vision)
    {
        // Taken from the enum, so a new rarity joins the check by itself. The b > a filter below
        // takes each pair once and skips a colour against itself, whose distance is 0.
        var rarities = Enum.GetValues<WorkerRarity>();
        foreach (var a in rarities)
            foreach (var b in rarities.Where(b => b > a))
            {
                var distance = Distance(Seen(RarityColors.Of(a), Vision[vision]), Seen(RarityColors.Of(b), Vision[vision]));
                Assert.True(distance >= ClearlyApart, $"{a} and {b} are only {distance:0.0} apart under {vision}");
            }
    }

    [Fact]
    public void The_old_blue_and_purple_pair_is_what_this_guards_against()
    {
        // Rare #3C7BD9 and epic #9B4DDB, as the collection and gallery painted them before.
        var d = Distance(Seen(Color.FromHex("#3C7BD9"), Vision["deuteranopia"]), Seen(Color.FromHex("#9B4DDB"), Vision["deuteranopia"]));
        // Shows that the measure can fail a bad pair: under 5 here, where the theory above demands
        // 20.
        Assert.True(d < 5, $"{d}");
    }

    [Theory]
    [InlineData(WorkerRarity.Common, 1)]
    [InlineData(WorkerRarity.Uncommon, 2)]
    [InlineData(WorkerRarity.Rare, 3)]
    [InlineData(WorkerRarity.Epic, 4)]
    public void A_badge_shows_one_pip_more_for_each_step_of_rarity(WorkerRarity rarity, int pips)
    {
        using var host = new HeadlessHost();
        RarityBadge badge = null!;
        host.App.RegisterScene(1, scene =>
        {
            var canvas = Pelmora.Engine.UI.ScreenCanvas.Create(scene);
            badge = RarityBadgeParts.Add(canvas.transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, 20);
        });
        host.App.LoadScene(1);

        // Epic first lights four pips, so the second call must also switch pips off. For Common, a
        // Show that only switched them on would leave four instead of one.
        badge.Show(WorkerRarity.Epic);
        badge.Show(rarity);

        Assert.Equal(pips, badge.pips.Count(p => p.gameObject.activeSelf));
        Assert.All(badge.pips.Where(p => p.gameObject.activeSelf), p => Assert.Equal(RarityColors.Of(rarity), p.color));
    }

    /// <summary>
    /// The matrices apply to linear light, so the gamma is undone first. Dividing x and z by the
    /// white point makes white come out near l = 100, a = 0, b = 0.
    /// </summary>
    private static (double l, double a, double b) Seen(Color c, double[,] m)
    {
        double[] rgb = [Linear(c.r), Linear(c.g), Linear(c.b)];
        var s = new double[3];
        // The matrices can leave the 0 to 1 range: pure blue under protanopia gives red -0.204868,
        // which becomes 0.
        for (var i = 0; i < 3; i++) s[i] = Math.Clamp(m[i, 0] * rgb[0] + m[i, 1] * rgb[1] + m[i, 2] * rgb[2], 0, 1);
        var x = (0.4124 * s[0] + 0.3576 * s[1] + 0.1805 * s[2]) / 0.95047;
        var y = 0.2126 * s[0] + 0.7152 * s[1] + 0.0722 * s[2];
        var z = (0.0193 * s[0] + 0.1192 * s[1] + 0.9505 * s[2]) / 1.08883;
        // The straight piece replaces the cube root near black, where that gets too steep. At t =
        // 0 it gives 16/116, so l is exactly 0.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1; 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>
    /// Straight-line distance in Lab. The limits 20 and 5 are on this scale, so another formula
    /// would need new limits.
    /// </summary>
    private static double Distance((double l, double a, double b) p, (double l, double a, double b) q) =>
        Math.Sqrt((p.l - q.l) * (p.l - q.l) + (p.a - q.a) * (p.a - q.a) + (p.b - q.b) * (p.b - q.b));
}
