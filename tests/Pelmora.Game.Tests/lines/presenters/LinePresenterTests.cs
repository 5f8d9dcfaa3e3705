/*
 * Checks what a line's panel shows and offers while the line is for sale, at work or still locked.
 * Each scene test starts a LineScene with a chosen sum of money, fetches the presenter of the
 * line's present state, taps its button and reads the labels and states that follow. A purchase
 * changes the state and with it the panel, so the presenter has to be fetched again afterwards.
 * Duration formatting is checked without a scene.
 */
using Pelmora.Engine.UI;
using TalvynPelmora;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.lines.presenters;

public sealed class LinePresenterTests
{
    [Fact]
    public void A_new_farm_offers_its_first_line_and_buying_it_starts_work_at_once()
    {
        using var s = new LineScene("1000");
        Assert.Equal(States.Unlocked, s.StateOf());
        var unlocked = s.Presenter<ProductionLineUnlocked>();
        Assert.Equal("00:00:00", unlocked.labelTime!.text);
        Assert.Equal("<sprite=0> 600", unlocked.buttonBuy!.GetComponentInChildren<TextLabel>()!.text);
        Assert.True(unlocked.buttonBuy.interactable);
        Assert.True(unlocked.levelUpArrow!.activeSelf);

        s.Tap(unlocked.buttonBuy);
        s.Seconds(0.5);
        Assert.Equal(States.Normal, s.StateOf());
        var working = s.Presenter<ProductionLineWorking>();
        Assert.Equal("1", working.farmNumberLabel!.text);
        Assert.Equal("1/1", working.unitCountLabel!.text);
        Assert.Equal("Level 1", working.levelUpLabelTranslation!.textField!.text);
        Assert.EndsWith("<voffset=-0.1em><size=80%>/s</voffset>", working.crystalProfitLabel!.text);
        // The purchase takes 600 of the 1000 coins, and what is left covers the first level-up at
        // 50.
        Assert.True(working.levelUpButton!.interactable);
        Assert.False(working.resetButton!.gameObject.activeSelf);
        // A locked line waits below for the next farm level.
        Assert.Equal(2, s.Lines.productionLines.Count);
        Assert.Equal(States.Locked, s.StateOf(1));
    }

    /// <summary>
    /// Keeps the requested names in order instead of playing them, so a test can ask what was
    /// heard.
    /// </summary>
    private sealed class Sounds : ISoundPlayer
    {
        public readonly List<string> played = new();
        public void Play(string name) => played.Add(name);
        public float MasterVolume { get; set; } = 1f;
    }

    [Fact]
    public void Buying_the_ready_line_and_levelling_it_up_are_heard_and_its_card_shows_the_price_alone()
    {
        using var s = new LineScene("1000");
        var sounds = new Sounds();
        // Set before the first tap, so that both the purchase and the level-up reach this list.
        s.Host.App.Services.Set<ISoundPlayer>(sounds);
        var unlocked = s.Presenter<ProductionLineUnlocked>();
        Assert.False(unlocked.timeRow!.activeSelf);

        s.Tap(unlocked.buttonBuy!);
        s.Seconds(0.5);
        Assert.Contains(GameSounds.Buy, sounds.played);
        // The list is not cleared between steps, so the absence of the level-up sound has to be
        // checked before the level-up.
        Assert.DoesNotContain(GameSounds.LevelUp, sounds.played);

        s.Tap(s.Presenter<ProductionLineWorking>().levelUpButton!);
        s.Seconds(0.4);
        s.Tap(s.LinePopup.buttonUpgrade!);
        Assert.Equal(2, s.Line().Level.Current);
        Assert.Contains(GameSounds.LevelUp, sounds.played);
    }

    [Fact]
    public void Too_little_money_greys_out_the_buy_button_and_hides_its_arrow()
    {
        // One coin short of the price of 600; the single coin added below must be enough to turn
        // the button on.
        using var s = new LineScene("599");
        var unlocked = s.Presenter<ProductionLineUnlocked>();
        Assert.False(unlocked.buttonBuy!.interactable);
        Assert.False(unlocked.levelUpArrow!.activeSelf);
        s.Tap(unlocked.buttonBuy);
        Assert.Equal(States.Unlocked, s.StateOf());

        s.Hud.Farm.Dev_AddMoney("1");
        Assert.True(unlocked.buttonBuy.interactable);
    }

    /// <summary>
    /// Hours are not wrapped at a day: 24 * 3600 + 119 seconds is 24 hours, 1 minute and 59
    /// seconds. A negative span shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(90, "00:01:30")]
    [InlineData(3 * 3600 + 5, "03:00:05")]
    [InlineData(26 * 3600, "26:00:00")]
    [InlineData(24 * 3600 + 119, "24:01:59")]
    [InlineData(-5, "00:00:00")]
    public void Durations_show_hours_minutes_and_seconds_with_days_as_hours(int seconds, string expected) =>
        Assert.Equal(expected, LineLabels.Duration(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_locked_line_names_the_farm_level_it_waits_for()
    {
        using var s = new LineScene("1000");
        // The line at index 1 is there only once the first has been bought and built, so the
        // purchase comes first.
        s.Tap(s.Presenter<ProductionLineUnlocked>().buttonBuy!);
        s.Seconds(0.2);
        var locked = s.Presenter<ProductionLineLocked>(1);
        Assert.Equal("Unlocks at farm level 3", locked.localTokenTranslation!.textField!.text);
    }
}
