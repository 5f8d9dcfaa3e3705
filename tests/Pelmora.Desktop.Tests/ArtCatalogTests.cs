/*
 * Checks ArtCatalog from the game's side: every id in one hand-kept list must be found, and a few
 * sample ids must carry the expected ArtFit. The list is plain text, so an id newly used by the
 * game is covered only once it is added there.
 */
using Pelmora.Desktop.Art;

namespace Pelmora.Desktop.Tests;

public class ArtCatalogTests
{
    // Every art id the game's code is written against.
    private const string GameArt =
        "farm/ground farm/grass farm/sky farm/tree line/fence line/ground line/ramp line/collector line/load-pile line/unload-box " +
        "line/resource ball/shell ball/base ball/exclamation truck/body truck/wheel truck/load road/strip tower/body fx/coin fx/heart " +
        "fx/star fx/sparkle fx/smoke fx/ring bubble/money bubble/love box/closed box/lid box/open card/frame " +
        "hamster/body hamster/belly hamster/head hamster/ear hamster/eye hamster/cheek hamster/foot hamster/hand hamster/tail " +
        "hamster/pattern-stripes hamster/pattern-spots hamster/pattern-patch hamster/acc-hat hamster/acc-bow hamster/acc-glasses " +
        "hamster/acc-crown hamster/acc-scarf ui/panel ui/panel-header ui/button ui/button-green ui/button-blue ui/button-grey " +
        "ui/bar-back ui/bar-fill ui/close ui/shade ui/star-empty ui/star-full icon/coin icon/money icon/heart icon/star icon/lock " +
        "icon/clock icon/advert icon/level icon/truck icon/hamster icon/speed icon/multiplier icon/gift icon/settings " +
        "icon/collection icon/check apple/golden apple/shine boost/fever boost/profit boost/ring";

    [Fact]
    public void Every_art_id_of_the_game_has_a_painter()
    {
        var catalog = new ArtCatalog();
        // Ids are separated by single spaces, so each joined piece of the list but the last must
        // end in one; without it two ids would fuse into one unknown name. Missing ids are
        // gathered first so that a failure names them together.
        var missing = GameArt.Split(' ').Where(id => !catalog.TryGet(id, out _)).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("ui/panel", ArtFit.Proportional)]
    [InlineData("ui/bar-fill", ArtFit.Proportional)]
    [InlineData("road/strip", ArtFit.Tiled)]
    [InlineData("farm/ground", ArtFit.Tiled)]
    [InlineData("hamster/body", ArtFit.Stretch)]
    [InlineData("icon/coin", ArtFit.Stretch)]
    public void Long_and_stretchable_pieces_keep_their_shape(string id, ArtFit fit)
    {
        // The lookup has to succeed before the entry's fit means anything.
        Assert.True(new ArtCatalog().TryGet(id, out var entry));
        Assert.Equal(fit, entry.Fit);
    }
}
