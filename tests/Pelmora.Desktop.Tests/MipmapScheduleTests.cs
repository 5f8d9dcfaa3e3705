using Pelmora.Desktop.Art;

namespace Pelmora.Desktop.Tests;

public class MipmapScheduleTests
{
    [Fact]
    public void A_page_is_due_only_when_a_frame_draws_a_picture_its_mipmaps_miss()
    {
        var s = new MipmapSchedule();
        s.AddPage();
        s.AddPage();
        var first = s.Baked(0);
        var ahead = s.Baked(1); // baked ahead of need: not drawn yet

        Assert.False(s.DueForDrawing(0));
        s.Want(0, first);
        Assert.True(s.DueForDrawing(0));
        Assert.False(s.DueForDrawing(1));

        s.Made(0);
        s.Want(0, first); // drawn again: the mipmaps already show it
        Assert.False(s.DueForDrawing(0));

        var later = s.Baked(0); // new art on a page already made: due again once it shows
        s.Want(0, first);
        Assert.False(s.DueForDrawing(0));
        s.Want(0, later);
        Assert.True(s.DueForDrawing(0));

        // Baking ahead done: the page with art nobody drew yet is behind, and made then.
        Assert.True(s.Behind(1));
        s.Made(1);
        s.Want(1, ahead);
        Assert.False(s.DueForDrawing(1));
        Assert.False(s.Behind(1));
    }
}
