using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Shows an amount in a label as the player reads it (<see cref="EHighNotationNumbers.View"/>),
/// between a prefix such as the coin icon and a suffix, written straight into the label's buffer:
/// labels that follow the wallet or the sales store change many times a minute and make no garbage.
/// </summary>
public static class AmountLabel
{
    public const string Coin = "<sprite=0> ";

    public static void Show(TextLabel label, string prefix, EHighNotationNumbers amount, string suffix = "", bool decimalsForLowerValues = false)
    {
        Span<char> view = stackalloc char[64];
        if (amount.TryView(view, decimalsForLowerValues, out var written)) label.SetText(prefix, view[..written], suffix);
        else label.SetText(prefix, amount.View(decimalsForLowerValues), suffix);
    }
}
