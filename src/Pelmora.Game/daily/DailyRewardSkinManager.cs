using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The box colours of the daily reward: day 1 orange, day 2 green, day 3 pink, and round again.</summary>
public sealed class DailyRewardSkinManager : Component
{
    public string pinkSpriteOpen = "box/open", pinkSpriteClosed = "box/closed", pinkSkinName = "daily-pink";
    public string orangeSpriteOpen = "box/open", orangeSpriteClosed = "box/closed", orangeSkinName = "daily-orange";
    public string greenSpriteOpen = "box/open", greenSpriteClosed = "box/closed", greenSkinName = "daily-green";
    /// <summary>The art kit paints one box and tints it: the colour of each.</summary>
    public Color pinkColor = Color.FromHex("#FF9AC8"), orangeColor = Color.FromHex("#FFB35C"), greenColor = Color.FromHex("#8EDB7A");

    public static DailyRewardBoxSkin SkinOfDay(int day) => (DailyRewardBoxSkin)(((day % 3) + 3) % 3);

    public DailyRewardSkinData GetSkinsForDay(int day) => SkinOfDay(day) switch
    {
        DailyRewardBoxSkin.Pink => new DailyRewardSkinData(pinkSpriteOpen, pinkSpriteClosed, pinkSkinName, pinkColor),
        DailyRewardBoxSkin.Orange => new DailyRewardSkinData(orangeSpriteOpen, orangeSpriteClosed, orangeSkinName, orangeColor),
        _ => new DailyRewardSkinData(greenSpriteOpen, greenSpriteClosed, greenSkinName, greenColor),
    };
}
