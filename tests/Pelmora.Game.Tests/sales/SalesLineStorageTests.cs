/*
 * Tests the sales line's store on its own, without a scene or host. Adding and taking change the
 * amount and raise events, which the tests count or record in order. Amounts are mutable objects,
 * so several checks concern which object is handed over and not just its number.
 */
namespace TalvynPelmora.Tests.Sales;

public class SalesLineStorageTests
{
    [Fact]
    public void Adding_raises_changed_then_added()
    {
        var storage = new SalesLineStorage();
        var events = new List<string>();
        storage.ResourceAmountChanged += () => events.Add("changed");
        storage.ResourceAmountAdded += () => events.Add("added");

        storage.AddResource(new EAmount(20m, 0));

        Amounts.Is(20, storage.ResourcesAmount);
        Assert.True(storage.HaveResources);
        // Listeners to "added" run last, so those of "changed" have already seen the new amount.
        Assert.Equal(["changed", "added"], events);
    }

    [Theory]
    [InlineData(20, 9, 9, 11)]
    [InlineData(5, 9, 5, 0)]
    [InlineData(9, 9, 9, 0)]
    [InlineData(0, 9, 0, 0)]
    public void Taking_gives_at_most_what_is_stored(int stored, int asked, int taken, int left)
    {
        var storage = new SalesLineStorage(new EAmount(stored, 0));
        var changes = 0;
        storage.ResourceAmountChanged += () => changes++;

        var result = storage.TakeResource(new EAmount(asked, 0));

        Amounts.Is(taken, result);
        Amounts.Is(left, storage.ResourcesAmount);
        // Raised once per call, even in the row where the store is empty and nothing is taken.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void What_is_taken_is_an_amount_of_its_own()
    {
        // Amounts change in place: a load that was the store's or the asked object would change with them.
        var storage = new SalesLineStorage(new EAmount(5m, 0));
        var asked = new EAmount(3m, 0);

        var all = new SalesLineStorage(new EAmount(5m, 0)).TakeResource(new EAmount(9m, 0));
        // Takes 3 of 5. Afterwards asked grows to 103 and the store goes from 2 to 52, yet part
        // must stay 3.
        var part = storage.TakeResource(asked);
        asked.Add(new EAmount(100m, 0));
        storage.AddResource(new EAmount(50m, 0));

        Amounts.Is(5, all);
        Amounts.Is(3, part);
    }

    [Fact]
    public void A_store_built_with_an_amount_keeps_it()
    {
        var amount = new EAmount(300m, 0);
        // The store holds the very object it was given, so the caller shares it from then on.
        Assert.Same(amount, new SalesLineStorage(amount).ResourcesAmount);
        Assert.False(new SalesLineStorage().HaveResources);
    }
}
