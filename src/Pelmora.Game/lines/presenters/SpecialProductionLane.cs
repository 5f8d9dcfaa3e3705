using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Swaps a line's artwork for the special look of a line won from the daily reward.</summary>
public sealed class SpecialProductionLane : Component
{
    public string ProductionLineFenceSprite = "line/fence-special";
    public string ProductionLineGroundSprite = "line/ground-special";
    public string ProductionLineStarSprite = "ui/star-full";
    public string ProductionLineInfoBarBgSprite = "ui/panel-header";
    /// <summary>The special info bar's colour: a gift's gold, so the daily line stands out among the dark bars.</summary>
    public Color ProductionLineInfoBarBgColor = Color.FromHex("#F0A23A");

    public SpriteRenderer? ProductionLineFence;
    public SpriteRenderer? ProductionLineGround;
    public Image[]? ProductionLineStars;
    public Image? ProductionLineInfoBarBg;

    public bool IsSpecial { get; private set; }

    public void UpgradeProductionLaneToSpecial()
    {
        IsSpecial = true;
        if (ProductionLineFence != null) ProductionLineFence.artId = ProductionLineFenceSprite;
        if (ProductionLineGround != null) ProductionLineGround.artId = ProductionLineGroundSprite;
        if (ProductionLineInfoBarBg != null)
        {
            ProductionLineInfoBarBg.artId = ProductionLineInfoBarBgSprite;
            ProductionLineInfoBarBg.color = ProductionLineInfoBarBgColor;
        }
        if (ProductionLineStars == null || ProductionLineStars.Length == 0) return;
        foreach (var star in ProductionLineStars) star.artId = ProductionLineStarSprite;
    }
}
