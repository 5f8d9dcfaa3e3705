/*
 * Fills a list of text labels with the game's recorded figures and shows them in a popup. Open and
 * language changes both lead to Refresh, which asks Texts for a fresh set of strings and copies
 * them into the labels by position. While the popup is visible, Update repeats this about once a
 * second. Figures, the array built in Texts and the labels in values share one order, so a figure
 * must be added, moved or removed in all three together.
 */
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The statistics screen: the record of the whole game, filled when it opens and kept current while it is open.</summary>
public sealed class StatisticsPresenter : Component
{
    public const string PopupName = "Statistics";

    public Button? openButton;
    public Popup? popup;
    /// <summary>One value label per figure, in the order of <see cref="Figures"/>.</summary>
    public readonly List<TextLabel> values = new();

    public static readonly string[] Figures =
    {
        "TIME_PLAYED", "DAYS_PLAYED", "FIRST_DAY", "MONEY_EARNED", "HIGHEST_LEVEL", "LINES_BOUGHT", "LINES_RESET",
        "HATCHED", "UPGRADED", "KINDS", "APPLES", "BOOSTS", "ADVERTS",
    };

    private float _sinceRefresh;

    protected override void Start()
    {
        openButton?.onClick.AddListener(Open);
        LocalizationService.Of(App).LanguageChanged += RefreshShown;
    }

    protected override void OnDestroy() => LocalizationService.Of(App).LanguageChanged -= RefreshShown;

    // A hidden screen is written when it opens: texts refreshed meanwhile (a daily box's day numbers) cost it nothing.
    private void RefreshShown()
    {
        // Without a popup assigned there is no visibility to check, so the labels are written
        // anyway.
        if (popup != null && !popup.IsVisible) return;
        Refresh();
    }

    public void Open()
    {
        // Language changes and ticks skip a hidden popup, so its labels may be stale until this
        // runs.
        Refresh();
        HapticPulse.SoftImpact(App);
        popup?.Show();
    }

    protected override void Update()
    {
        if (popup == null || !popup.IsVisible) return;
        // Counts unscaled time, so the refresh rate does not follow the game's time scale.
        _sinceRefresh += Time.unscaledDeltaTime;
        if (_sinceRefresh < 1f) return;
        Refresh();
    }

    /// <summary>The figures as the player reads them.</summary>
    public string[] Texts()
    {
        var stats = FarmStatistics.Of(App);
        var texts = LocalizationService.Of(App);
        // Without statistics, a blank record supplies the figures, and the unset first day reads
        // "-".
        var d = stats?.Data ?? new StatisticsData();
        string Number(long n) => n.ToString("N0", texts.CurrentLanguage == "de" ? CultureInfo.GetCultureInfo("de-DE") : CultureInfo.InvariantCulture);
        var played = stats?.TimePlayed ?? TimeSpan.Zero;
        // 125 minutes gives 2 hours and "05" minutes; 59.9 minutes stays below one hour and is cut
        // to 59.
        var time = played.TotalHours >= 1
            ? texts.GetTranslation("STATS/HOURS_MINUTES").Replace("{h}", Number((long)played.TotalHours)).Replace("{m}", played.Minutes.ToString("00", CultureInfo.InvariantCulture))
            : texts.GetTranslation("STATS/MINUTES").Replace("{m}", ((int)played.TotalMinutes).ToString(CultureInfo.InvariantCulture));
        return
        [
            time,
            Number(d.daysPlayed),
            d.firstDayPlayed == default ? "-" : d.firstDayPlayed.ToString(texts.GetTranslation("STATS/DATE_FORMAT"), CultureInfo.InvariantCulture),
            d.moneyEarned?.View(false) ?? "0",
            Number(d.highestFarmLevel),
            Number(d.linesBought),
            Number(d.linesReset),
            Number(d.hamstersHatched),
            Number(d.hamstersUpgraded),
            Number(stats?.KindsCollected ?? 0),
            Number(d.goldenApplesCaught),
            Number(d.boostsRun),
            Number(d.advertsWatched),
        ];
    }

    private void Refresh()
    {
        // Every refresh restarts the one-second wait, including those from opening or a language
        // change.
        _sinceRefresh = 0;
        var texts = Texts();
        // Stops at the shorter list, so surplus labels keep their text and surplus figures are not
        // shown.
        for (var i = 0; i < values.Count && i < texts.Length; i++) values[i].text = texts[i];
    }
}
