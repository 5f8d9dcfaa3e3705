/*
 * Checks the random choice of hamster kinds to offer, against kinds made by TestKinds and a list
 * of used ids. Each test builds a chooser from the kinds, the used ids and a seeded random source,
 * asks for a number of kinds and inspects the pick. Rules that must hold for any shuffle are run
 * over 40 to 80 seeds, so a failing seed can be replayed. Regular ids are "k" plus an index and
 * rarity is the index modulo four, with Epic at 3, 7 and 11, so the expected ids can be worked out
 * by hand.
 */
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters;

public class ChoseRandomWorkersTests
{
    /// <summary>
    /// Builds ids in the form TestKinds.Many gives its regular kinds: 0 and 3 become "k0" and "k3".
    /// Winter kinds start with "w", so this helper cannot mark them as used.
    /// </summary>
    private static List<string> Used(params int[] indices)
    {
        var list = new List<string>();
        foreach (var i in indices) list.Add("k" + i);
        return list;
    }

    [Theory]
    // kinds, winter kinds, used, asked
    [InlineData(14, 3, new int[0], 4)]
    [InlineData(14, 3, new[] { 0, 1, 2, 3 }, 4)]
    [InlineData(10, 0, new int[0], 4)]
    [InlineData(6, 2, new[] { 0, 1 }, 4)]
    [InlineData(12, 5, new[] { 1, 3, 5, 7, 9, 11 }, 6)]
    public void Offers_distinct_unused_regular_kinds_when_enough_remain(int kinds, int winter, int[] used, int asked)
    {
        // Each row leaves at least as many unused regular kinds as are asked for. Two rows leave
        // exactly enough (6 less 2 for 4, and 12 less 6 for 6), so one repeat, used kind or winter
        // kind would break the count.
        var all = TestKinds.Many(kinds, winter);
        var usedIds = Used(used);
        for (var seed = 1; seed <= 40; seed++)
        {
            var pick = new ChoseRandomWorkers<HamsterWorkerSO>(all, usedIds, new SeededRandom(seed)).SelectRandomWorkers(asked);
            Assert.Equal(asked, pick.Count);
            Assert.Equal(asked, pick.Distinct().Count());
            Assert.All(pick, k => Assert.DoesNotContain(k.id, usedIds));
            Assert.All(pick, k => Assert.Equal(GameEvent.None, k.gameEvent));
        }
    }

    [Fact]
    public void Every_selection_leaves_out_used_and_winter_kinds_and_repeats_when_too_few_remain()
    {
        var all = TestKinds.Many(8, winter: 4);
        var usedIds = Used(0, 1, 2, 4, 5, 6); // k3 (Epic) and k7 (Epic) remain
        for (var seed = 1; seed <= 40; seed++)
        {
            var chooser = new ChoseRandomWorkers<HamsterWorkerSO>(all, usedIds, new SeededRandom(seed));
            // Both kinds left are Epic, so the plain and the rarity selection draw from the same
            // two candidates and share one set of checks. Four places for two kinds force repeats,
            // which is why the number of distinct kinds is only capped at two.
            foreach (var pick in new[] { chooser.SelectRandomWorkers(4), chooser.SelectRandomWorkersWithRarity(4, WorkerRarity.Epic) })
            {
                Assert.Equal(4, pick.Count);
                Assert.All(pick, k => Assert.Contains(k.id, new[] { "k3", "k7" }));
                Assert.True(pick.Distinct().Count() <= 2);
            }
        }
    }

    [Fact]
    public void First_line_with_two_unused_epic_kinds_shows_both_one_of_them_at_least_twice()
    {
        var all = TestKinds.Many(12); // Epic: k3, k7, k11
        // Using up k11 leaves k3 and k7 for four places, so at least one of them must come up
        // twice.
        var usedIds = Used(11);
        var seenBoth = 0;
        for (var seed = 1; seed <= 60; seed++)
        {
            var pick = new ChoseRandomWorkers<HamsterWorkerSO>(all, usedIds, new SeededRandom(seed)).SelectRandomWorkersWithRarity(4, WorkerRarity.Epic);
            Assert.All(pick, k => Assert.Equal(WorkerRarity.Epic, k.rarity));
            Assert.All(pick, k => Assert.NotEqual("k11", k.id));
            var counts = pick.GroupBy(k => k.id).Select(g => g.Count()).ToList();
            Assert.Contains(counts, c => c >= 2);
            if (counts.Count == 2) seenBoth++;
        }
        // Two originals plus two random copies: both kinds are always among the four.
        Assert.Equal(60, seenBoth);
    }

    [Fact]
    public void Except_rarity_never_returns_that_rarity()
    {
        var all = TestKinds.Many(16, winter: 4);
        // Four of the sixteen regular kinds are Epic and one kind is drawn per seed, so a missing
        // rarity filter would very likely show within 80 draws.
        for (var seed = 1; seed <= 80; seed++)
        {
            var pick = new ChoseRandomWorkers<HamsterWorkerSO>(all, new List<string>(), new SeededRandom(seed)).SelectRandomWorkersExceptRarity(1, WorkerRarity.Epic);
            Assert.Single(pick);
            Assert.NotEqual(WorkerRarity.Epic, pick[0].rarity);
            Assert.Equal(GameEvent.None, pick[0].gameEvent);
        }
    }

    [Fact]
    public void Shuffles_reach_every_order()
    {
        var all = TestKinds.Many(4);
        var firsts = new HashSet<string>();
        // All four kinds are asked for and all four exist, so a seed changes only their order.
        // Only the first place is recorded; the set reaches four when each kind has led at least
        // once.
        for (var seed = 1; seed <= 60; seed++)
            firsts.Add(new ChoseRandomWorkers<HamsterWorkerSO>(all, new List<string>(), new SeededRandom(seed)).SelectRandomWorkers(4)[0].id);
        Assert.Equal(4, firsts.Count);
    }

    [Fact]
    public void Used_list_is_shared_not_copied()
    {
        var all = TestKinds.Many(5);
        var used = new List<string>();
        var chooser = new ChoseRandomWorkers<HamsterWorkerSO>(all, used, new SeededRandom(3));
        // These ids are added after the chooser is built. Only k4 is then unused, so all three
        // places must hold it; a chooser working from a copy of the list could still offer k0 to
        // k3.
        used.AddRange(new[] { "k0", "k1", "k2", "k3" });
        Assert.All(chooser.SelectRandomWorkers(3), k => Assert.Equal("k4", k.id));
    }

    [Fact]
    public void With_no_kind_of_the_rarity_left_the_used_ones_of_that_rarity_are_offered_again()
    {
        var all = TestKinds.Many(8); // Epic: k3, k7
        // Both Epic kinds are used here. The rarity wins over the used list: the pick repeats k3
        // or k7 rather than turning to another rarity.
        var pick = new ChoseRandomWorkers<HamsterWorkerSO>(all, Used(3, 7), new SeededRandom(5)).SelectRandomWorkersWithRarity(4, WorkerRarity.Epic);
        Assert.Equal(4, pick.Count);
        Assert.All(pick, k => Assert.Equal(WorkerRarity.Epic, k.rarity));
    }

    [Fact]
    public void With_every_regular_kind_used_the_regular_kinds_are_offered_again_and_without_any_it_refuses()
    {
        var all = TestKinds.Many(3, winter: 2);
        // Four places for three used regular kinds: the used list is set aside and kinds repeat,
        // but the two winter kinds still may not fill a gap.
        var pick = new ChoseRandomWorkers<HamsterWorkerSO>(all, Used(0, 1, 2), new SeededRandom(5)).SelectRandomWorkers(4);
        Assert.Equal(4, pick.Count);
        Assert.All(pick, k => Assert.Equal(GameEvent.None, k.gameEvent));

        // With a count of 0 there are no regular kinds at all. Asking for four then throws, while
        // asking for none returns an empty list even though there is nothing to choose from.
        var onlyWinter = TestKinds.Many(0, winter: 3);
        var chooser = new ChoseRandomWorkers<HamsterWorkerSO>(onlyWinter, new List<string>(), new SeededRandom(5));
        Assert.Throws<InvalidOperationException>(() => chooser.SelectRandomWorkers(4));
        Assert.Empty(chooser.SelectRandomWorkers(0));
    }
}
