namespace Pelmora.Engine.UI;

/// <summary>
/// Which picture a "&lt;sprite=N&gt;" tag shows inside a label. Index 0 is the coin; the rest follow
/// the order of the game's icon sheet, and the last ones were added after it.
/// </summary>
public static class RichTextIcons
{
    private static readonly string[] ArtIds =
    {
        "icon/coin",        // 0: resources and prices
        "icon/heart",       // 1: love
        "icon/money",       // 2: money bubbles
        "icon/star",        // 3
        "icon/clock",       // 4
        "icon/level",       // 5
        "icon/truck",       // 6
        "icon/hamster",     // 7
        "icon/speed",       // 8
        "icon/multiplier",  // 9
        "icon/advert",      // 10
        "icon/gift",        // 11
        "icon/lock",        // 12
        "icon/check",       // 13
        "line/resource",    // 14: what the lines produce (the store, the unload pops)
    };

    /// <summary>The tag of what the lines produce, as apart from money (the coin, 0).</summary>
    public const string ResourcesTag = "<sprite=14>";

    public static int Count => ArtIds.Length;

    /// <summary>The art id behind sprite index <paramref name="index"/>; the coin for an unknown index.</summary>
    public static string ArtIdFor(int index) => index >= 0 && index < ArtIds.Length ? ArtIds[index] : ArtIds[0];
}
