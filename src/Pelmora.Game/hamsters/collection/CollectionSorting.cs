using Pelmora.Engine.Localization;

namespace TalvynPelmora;

/// <summary>
/// The collection's orders: owned cards before locked ones, then by rarity or by the name in the
/// current language (ordinal, code unit by code unit), up or down.
/// </summary>
public static class CollectionSorting
{
    public static int SortByRarityASC(CardBehavior c1, CardBehavior c2) => ByOwnership(c1, c2) ?? Rarity(c1).CompareTo(Rarity(c2));
    public static int SortByRarityDESC(CardBehavior c1, CardBehavior c2) => ByOwnership(c1, c2) ?? Rarity(c2).CompareTo(Rarity(c1));

    public static int SortByTranslationNameASC(CardBehavior c1, CardBehavior c2, LocalizationService texts) =>
        ByOwnership(c1, c2) ?? string.CompareOrdinal(Name(c1, texts), Name(c2, texts));

    public static int SortByTranslationNameDESC(CardBehavior c1, CardBehavior c2, LocalizationService texts) =>
        ByOwnership(c1, c2) ?? string.CompareOrdinal(Name(c2, texts), Name(c1, texts));

    private static int? ByOwnership(CardBehavior c1, CardBehavior c2)
    {
        if (c1.IsUnlocked == c2.IsUnlocked) return null;
        return c1.IsUnlocked ? -1 : 1;
    }

    private static int Rarity(CardBehavior c) => (int)(c.HamsterWorkerSO?.rarity ?? WorkerRarity.Common);

    private static string Name(CardBehavior c, LocalizationService texts) => texts.GetTranslation(c.HamsterWorkerSO?.workerName ?? "");
}
