/*
 * Parses tagged text and compares the resulting runs, in order, with a compact notation written by
 * Describe. A run property that Describe leaves out is invisible to the rows.
 */
using Pelmora.Engine.UI;

namespace Pelmora.Engine.Tests.UI;

public class RichTextParserTests
{
    /// <summary>
    /// A run reads its characters out of the source text, so it must be given the string it was
    /// parsed from. Suffixes appear only for values off their defaults: "/s" at 80% size and -0.1em
    /// offset becomes '/s'x0.8^-0.1em.
    /// </summary>
    private static string Describe(string source, RichRun r) => r.kind switch
    {
        RichRunKind.LineBreak => "BR",
        RichRunKind.Sprite => $"S{r.spriteIndex}",
        _ => $"'{r.TextOf(source).ToString()}'" + (r.color is { } c ? $"#{(int)(c.r * 255):X2}{(int)(c.g * 255):X2}{(int)(c.b * 255):X2}" : "")
             + (r.sizeScale != 1 ? $"x{r.sizeScale:0.##}" : "") + (r.sizePixels > 0 ? $"@{r.sizePixels}" : "")
             + (r.voffsetEm != 0 ? $"^{r.voffsetEm:0.##}em" : "") + (r.voffsetPixels != 0 ? $"^{r.voffsetPixels}px" : ""),
    };

    /// <summary>
    /// Closing a nested colour returns to the one around it, while unknown tags and unreadable
    /// colours stay in the text.
    /// </summary>
    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("<sprite=0> 1.50K", "S0 ' 1.50K'")]
    [InlineData("<sprite=2> +12", "S2 ' +12'")]
    [InlineData("3.2K<voffset=-0.1em><size=80%>/s</voffset>", "'3.2K' '/s'x0.8^-0.1em")]
    [InlineData("Speed up<br><color=yellow>01:05", "'Speed up' BR '01:05'#FFE14D")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>d", "'a'#FF0000 'b'#00FF00 'c'#FF0000 'd'")]
    [InlineData("<size=40>big</size>small", "'big'@40 'small'")]
    [InlineData("up<voffset=4px>x</voffset>", "'up' 'x'^4px")]
    [InlineData("a\nb", "'a' BR 'b'")]
    [InlineData("<b>bold</b>", "'bold'")]
    [InlineData("1 < 2 and <unknown> stays", "'1 < 2 and <unknown> stays'")]
    [InlineData("<color=nonsense>x", "'<color=nonsense>x'")]
    [InlineData("", "")]
    public void Tags_become_runs(string text, string expected)
    {
        var runs = RichTextParser.Parse(text);
        Assert.Equal(expected, string.Join(" ", runs.Select(r => Describe(text, r))));
    }
}
