using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The rarity texts under a card: the rarity's name in its colours and, above Common, the extra
/// production it brings ("RARITY_PROFIT_PERCENTAGE", a global token the translations embed).
/// </summary>
public sealed class InfoText : Component
{
    public const string ProfitToken = "RARITY_PROFIT_PERCENTAGE";

    public GameObject? infoTextContainer;
    public TextLabel? rarity;
    public TextLabel? rarityProfit;
    /// <summary>The name sits on a coloured ribbon: written white over the rarity's deep colour, which reads on any ribbon.</summary>
    public bool onRibbon;
    /// <summary>The name sits on a light panel: written in the rarity's own deep colour.</summary>
    public bool onLightPanel;
    private TextGradientColor? _gradientColor;
    private WorkerRarity _workerRarity;

    public WorkerRarity WorkerRarity => _workerRarity;
    /// <summary>The corner colours last given to the rarity label.</summary>
    public TextGradient RarityGradient { get; private set; }

    protected override void Awake() => _gradientColor = GetComponent<TextGradientColor>();

    public void ShowInfoText() => infoTextContainer?.SetActive(true);
    public void HideInfoText() => infoTextContainer?.SetActive(false);
    public void SetWorkerRarity(WorkerRarity workerRarity) => _workerRarity = workerRarity;

    public void SetTexts()
    {
        SetRarityText();
        SetRarityColors();
        SetProfitText();
    }

    private void SetRarityText()
    {
        var name = _workerRarity switch
        {
            WorkerRarity.Common => "CHOSE_HAMSTER/RARITY/COMMON",
            WorkerRarity.Uncommon => "CHOSE_HAMSTER/RARITY/UNCOMMON",
            WorkerRarity.Rare => "CHOSE_HAMSTER/RARITY/RARE",
            WorkerRarity.Epic => "CHOSE_HAMSTER/RARITY/EPIC",
            _ => throw new ArgumentOutOfRangeException(nameof(_workerRarity), _workerRarity, "Unknown hamster rarity."),
        };
        if (rarity == null) return;
        var localized = rarity.GetComponent<LocalizedText>() ?? rarity.gameObject.AddComponent<LocalizedText>();
        localized.label ??= rarity;
        localized.SetTranslationName(name);
    }

    private void SetRarityColors()
    {
        if (_gradientColor == null || rarity == null) return;
        var g = _gradientColor.SetRarityTextColorsBasedOnWorkersRarity(_workerRarity);
        RarityGradient = g;
        // The label paints one colour with a shadow: the top colour in front, the bottom one as its depth.
        rarity.color = onRibbon ? Color.White : onLightPanel ? RarityColors.Of(_workerRarity) : g.topLeft;
        rarity.shadow = !onLightPanel;
        rarity.shadowColor = g.bottomLeft;
        rarity.SetLayoutDirty();
    }

    private void SetProfitText()
    {
        var service = LocalizationService.Of(App);
        service.SetGlobalToken(ProfitToken, ((int)_workerRarity * 5).ToString(CultureInfo.InvariantCulture));
        rarityProfit?.gameObject.SetActive(_workerRarity != WorkerRarity.Common);
        service.RefreshAll();
    }
}
