/*
 * Checks that the sales line's screen side follows its game state: popup figures, store counter,
 * backlog badge, truck looks, money pops and the tower. Each test builds its own
 * SalesPresentationScene, acts by tapping controls or by changing storage and money directly, and
 * lets simulated time pass where an animation or a truck needs it. It then reads labels, colours
 * and animation names from the scene's objects. The expected numbers belong to the shipped
 * balance, so a change to the balance can change them.
 */
using System.Numerics;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.sales.presentation;

/// <summary>
/// xUnit runs the test classes of one collection one after another, not side by side.
/// </summary>
[Collection(SteadyFrameCollection.Name)]
public sealed class SalesPresentationTests
{
    [Fact]
    public void At_level_one_the_popup_shows_9_plus_3_100_per_cent_plus_1_9_plus_3_and_the_price_120()
    {
        using var s = new SalesPresentationScene("1000");
        s.Tap(s.Behaviour.upgradeSalesLineButton!);
        s.Host.Seconds(0.4);
        var p = s.Popup;
        Assert.True(p.IsVisible);
        Assert.Equal(("9", "+3"), (p.labelAppleProfit!.text, p.labelAppleProfitIncrement!.text));
        Assert.Equal(("100%", "+1%"), (p.labelSpeed!.text, p.labelSpeedIncrement!.text));
        Assert.Equal(("9", "+3"), (p.labelCapacity!.text, p.labelCapacityIncrement!.text));
        Assert.Equal("<sprite=0> 120", p.buttonUpgrade!.GetComponentInChildren<TextLabel>()!.text);
        Assert.Equal("Level 1", p.labelLevel!.text);
    }

    [Fact]
    public void Upgrading_through_the_popup_pays_shows_the_next_figures_and_floats_a_text()
    {
        using var s = new SalesPresentationScene("1000");
        s.Tap(s.Behaviour.upgradeSalesLineButton!);
        s.Host.Seconds(0.4);
        s.Tap(s.Popup.buttonUpgrade!);
        s.Host.Frame();
        Assert.Equal(2, s.Sales.Level.Current);
        // The wallet opens at 1000 and the level 1 upgrade costs 120, which leaves 880.
        Assert.Equal(HudSceneMoney(880), s.Farm.FarmCurrency.Currency.View(false));
        // The level 1 preview comes true here: capacity 9 + 3 = 12 and speed 100% + 1% = 101%,
        // while the increment and price move on to those for level 3.
        Assert.Equal(("12", "+2"), (s.Popup.labelCapacity!.text, s.Popup.labelCapacityIncrement!.text));
        Assert.Equal("101%", s.Popup.labelSpeed!.text);
        Assert.Equal("<sprite=0> 150", s.Popup.buttonUpgrade!.GetComponentInChildren<TextLabel>()!.text);
        Assert.Equal("Level 2", s.Popup.labelLevel!.text);
        Assert.Equal("Level 2", s.Behaviour.LevelLabel!.text);
        Assert.Single(s.Popup.levelUpTextContainer!.Children, c => c.gameObject.activeSelf);
    }

    /// <summary>
    /// Formats the expected amount through the same View call as the wallet, so the test checks the
    /// amount and not the number format.
    /// </summary>
    private static string HudSceneMoney(decimal amount) => new ECurrency(amount, 0).View(false);

    [Fact]
    public void Without_the_money_the_button_is_off_and_a_tap_on_it_opens_the_popup_whose_button_explains()
    {
        using var s = new SalesPresentationScene("100");
        // 100 is less than the price of 120, so the button is off and the arrow hidden.
        Assert.False(s.Behaviour.upgradeSalesLineButton!.interactable);
        Assert.False(s.Behaviour.levelUpArrow!.activeSelf);
        // The line's button answers a tap even when it is not interactable: it opens the popup.
        // The popup's own disabled button likewise reacts, with a notification instead of an
        // upgrade.
        s.Tap(s.Behaviour.upgradeSalesLineButton);
        s.Host.Seconds(0.4);
        Assert.True(s.Popup.IsVisible);
        Assert.False(s.Popup.buttonUpgrade!.interactable);
        s.Tap(s.Popup.buttonUpgrade);
        s.Host.Seconds(0.2);
        Assert.True(s.Popups.Service.IsVisible("Notification"));
        Assert.Equal("You need more money to level up the sales line.", s.Popups.Service.GetPopup("Notification")!.messageLabel!.text);
        Assert.Equal(1, s.Sales.Level.Current);

        // 100 + 100 = 200 covers the 120. No frame runs before the checks, so the button and arrow
        // must change as the money arrives.
        s.Farm.FarmCurrency.AddCurrency(new ECurrency(100m, 0));
        Assert.True(s.Behaviour.upgradeSalesLineButton.interactable);
        Assert.True(s.Behaviour.levelUpArrow.activeSelf);
    }

    [Fact]
    public void The_store_counter_follows_the_store()
    {
        using var s = new SalesPresentationScene();
        // With the flag set the store is not emptied by a departing truck, so the totals below are
        // exact.
        s.Sales.VehicleManager.IsSendingTrucks = true;
        s.Sales.Storage.AddResource(new EAmount(1234m, 0));
        Assert.Equal(RichTextIcons.ResourcesTag + " " + new EAmount(1234m, 0).View(false), s.Behaviour.resourcesStored!.text);

        // A big store grows by small deliveries: the text is built again only when what it shows changes.
        s.Sales.Storage.AddResource(new EAmount(12_340_000m - 1234m, 0));
        Assert.Equal(RichTextIcons.ResourcesTag + " 12.3M", s.Behaviour.resourcesStored.text);
        var delivery = new EAmount(100m, 0);
        // The delivery object is created before this reading, so the difference covers just the 99
        // calls. They bring the store from 12,340,000 to 12,349,900, which still shows as 12.3M,
        // and must allocate nothing on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 99; i++) s.Sales.Storage.AddResource(delivery);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(RichTextIcons.ResourcesTag + " 12.3M", s.Behaviour.resourcesStored.text);
        // The hundredth delivery makes exactly 12,350,000 and the text stays at 12.3M: the figure
        // is cut, not rounded up.
        s.Sales.Storage.AddResource(delivery);
        Assert.Equal(RichTextIcons.ResourcesTag + " 12.3M", s.Behaviour.resourcesStored.text);
        // 900 more deliveries add 90,000, giving 12,440,000 and a new text. Taking all but 5 then
        // leaves the plain figure 5.
        for (var i = 0; i < 900; i++) s.Sales.Storage.AddResource(delivery);
        Assert.Equal(RichTextIcons.ResourcesTag + " 12.4M", s.Behaviour.resourcesStored.text);
        s.Sales.Storage.TakeResource(new EAmount(12_440_000m - 5m, 0));
        Assert.Equal(RichTextIcons.ResourcesTag + " 5", s.Behaviour.resourcesStored.text);
        s.Sales.Storage.TakeResource(new EAmount(5m, 0));
        Assert.Equal(RichTextIcons.ResourcesTag + " 0", s.Behaviour.resourcesStored.text);
    }

    [Fact]
    public void The_upgrade_button_calls_for_attention_while_the_store_holds_more_than_three_truckloads()
    {
        using var s = new SalesPresentationScene("1000");
        s.Sales.VehicleManager.IsSendingTrucks = true; // a truck is out: the store only fills
        var badge = s.Behaviour.backlogBadge!;
        var capacity = s.Sales.VehicleManager.TruckCapacity.Clone();
        // Multiply changes the amount in place, so it works on a clone and leaves the truck
        // capacity alone.
        var three = capacity.Clone();
        three.Multiply(3);
        s.Sales.Storage.AddResource(three);
        // The limit is exclusive. With a capacity of 9, a store of exactly 27 is no backlog, and
        // 28 is.
        Assert.False(badge.activeSelf);
        s.Sales.Storage.AddResource(new EAmount(1m, 0));
        Assert.True(badge.activeSelf);
        Assert.Equal(s.Behaviour.backlogColor, s.Behaviour.storeBackground!.color);

        // A level-up carries more per truck: the same store is no longer a backlog.
        s.Tap(s.Behaviour.upgradeSalesLineButton!);
        s.Host.Seconds(0.4);
        s.Tap(s.Popup.buttonUpgrade!);
        // At level 2 a truck carries 12, so the limit becomes 36 and the 28 in store fall below
        // it.
        Assert.Equal(2, s.Sales.Level.Current);
        Assert.False(badge.activeSelf);
        Assert.Equal(s.Behaviour.storeColor, s.Behaviour.storeBackground.color);
    }

    [Fact]
    public void A_tap_on_the_sales_line_speeds_the_trucks_up_and_their_look_follows_the_speed()
    {
        using var s = new SalesPresentationScene();
        var taps = 0;
        s.Behaviour.SalesLineSpeedUp += () => taps++;
        // Resources in the store send a truck out, which gives the test one to watch.
        s.Sales.Storage.AddResource(new EAmount(5m, 0));
        s.Host.Frames(2);
        var truck = Assert.Single(s.TrucksOnRoad());
        Assert.True(truck.IsPlaying("normal"));

        s.Host.TapWorld(new Vector2(0f, s.Sales.transform.position.Y + 0.3f));
        Assert.Equal(1, taps);
        Assert.True(s.Sales.VehicleManager.AreTrucksSpeedUp());
        Assert.True(truck.IsPlaying("speedStart"));
        Assert.True(truck.SpeedUpParticleSystem[0].IsPlaying);
        Assert.False(truck.NormalSpeedParticleSystem[0].IsPlaying);
        // Half a second outlasts the "speedStart" animation, after which the truck goes on to
        // "speed".
        s.Host.Seconds(0.5);
        Assert.True(truck.IsPlaying("speed"));

        // No further tap comes, so the speed-up runs out within these five seconds and the normal
        // look returns.
        s.Host.Seconds(5);
        Assert.False(s.Sales.VehicleManager.AreTrucksSpeedUp());
        Assert.True(truck.IsPlaying("normal"));
        Assert.True(truck.NormalSpeedParticleSystem[0].IsPlaying);
    }

    [Theory]
    [InlineData(4, "load60")]
    [InlineData(1, "load40")]
    [InlineData(6, "load80")]
    [InlineData(7, "load100")]
    [InlineData(9, "load100")]
    public void A_truck_shows_the_pile_of_its_share_of_a_full_load(int load, string attachment)
    {
        // The pile follows load divided by capacity, which is 9 at level 1: 1/9 is 11% (load40),
        // 4/9 is 44% (load60), 6/9 is 67% (load80) and 7/9 is 78% (load100). A truck can therefore
        // show the full pile before it is full.
        using var s = new SalesPresentationScene();
        s.Sales.Storage.AddResource(new EAmount(load, 0));
        s.Host.Frames(2);
        Assert.Equal(attachment, Assert.Single(s.TrucksOnRoad()).LoadAttachment);
    }

    [Theory]
    [InlineData(7, "b")]
    [InlineData(12, "c")]
    [InlineData(1, "a")]
    [InlineData(4, "a")]
    public void The_skin_is_the_last_one_whose_level_has_been_reached(int level, string skin)
    {
        using var s = new SalesPresentationScene();
        // Nothing is in the store, so no truck has been sent; the search has to include inactive
        // ones.
        var truck = s.Host.Scene.FindObjectsOfType<TruckBehaviour>(includeInactive: true).First();
        // Thresholds of 1, 5 and 10 make level 4 keep "a", level 7 take "b" and level 12 take "c".
        truck.skinOnSalesLineLevel = new() { new(1, "a"), new(5, "b"), new(10, "c") };
        Assert.Equal(skin, truck.SkinForLevel(level));
    }

    [Fact]
    public void A_sale_shows_its_amount_before_the_multipliers_as_a_money_pop()
    {
        using var s = new SalesPresentationScene();
        // Raised before the sale so that the paid amount differs from the 8 sold; a label of "8"
        // then shows that the multiplier is left out.
        s.Farm.FarmCurrency.IncreaseMultiplier();
        s.Sales.Storage.AddResource(new EAmount(8m, 0));
        Assert.True(s.Host.RunUntil(() => s.Host.Scene.FindObjectsOfType<MoneyPopBehaviour>().Any(p => p.IsRunning), 20));
        var pop = s.Host.Scene.FindObjectsOfType<MoneyPopBehaviour>().Single(p => p.IsRunning);
        Assert.Equal(("icon/money", "8"), (pop.icon!.artId, pop.label!.text));
        Assert.Equal(MoneyPopLayers.SecondCameraLayer, pop.Layer);
    }

    [Fact]
    public void The_tower_works_while_resources_arrive_and_rests_a_moment_after_the_last()
    {
        using var s = new SalesPresentationScene();
        var tower = s.Parts.Tower;
        var resource = new Pelmora.Engine.GameObject("Resource", s.Host.Scene);
        var body = resource.AddComponent<Pelmora.Engine.Rigidbody2D>();
        // Moved by the test, not by its own rolling.
        resource.AddComponent<ResourceBehaviour>().enabled = false;
        resource.AddComponent<Pelmora.Engine.CircleCollider2D>().radius = 0.1f;
        // One arrival: the body is put on the tower for three frames, then moved five units aside
        // for three more, so that the next call enters again.
        void Pass()
        {
            body.MovePosition(new Vector2(tower.transform.position.X, tower.transform.position.Y));
            s.Host.Frames(3);
            body.MovePosition(new Vector2(tower.transform.position.X + 5, tower.transform.position.Y));
            s.Host.Frames(3);
        }
        body.MovePosition(new Vector2(-20, 0));
        s.Host.Frames(2);
        Pass();
        Assert.True(tower.IsWorking);
        // The two waits of 0.9 s add up to more than the tower's rest delay would allow if it ran
        // from the first arrival alone. The tower still works after the second wait because the
        // second pass starts the delay again; one more second without an arrival lets it rest.
        s.Host.Seconds(0.9);
        Pass();
        s.Host.Seconds(0.9);
        Assert.True(tower.IsWorking);
        s.Host.Seconds(1.0);
        Assert.False(tower.IsWorking);
    }
}
