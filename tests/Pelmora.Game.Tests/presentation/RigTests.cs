/*
 * Checks rig and hamster data against the names callers use, so a renamed animation, event or
 * accessory fails here. Two tests look rigs up by name and need no host. The third starts a
 * headless one, because localization is obtained through its App, and dresses a new skeleton for
 * each shipped kind.
 */
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Localization;
using TalvynPelmora;

namespace Pelmora.Game.Tests.presentation;

public class RigTests
{
    [Theory]
    [InlineData("hamster", "idle,walk,run,jump,pose,hatch,walkEmpty,walkFull,walkEmptyWithStar,walkFullWithStar,runEmpty,runFull,runEmptyWithStar,runFullWithStar,jumpEmpty,jumpFull")]
    [InlineData("hamsterBall", "idle,ready,open,hatch")]
    [InlineData("truck", "drive,normal,speedStart,speed")]
    [InlineData("tower", "idle,work")]
    [InlineData("rewardBox", "Fall,Idle,Shake,Open")]
    public void Every_figure_has_the_animations_the_game_asks_for(string rig, string animations)
    {
        var r = Rigs.Find(rig);
        foreach (var a in animations.Split(',')) Assert.True(r.HasAnimation(a), $"{rig}: {a}");
    }

    [Theory]
    [InlineData("hamsterBall", "open", "open,end")]
    [InlineData("rewardBox", "Open", "open")]
    [InlineData("hamster", "pose", "pose")]
    public void Named_events_sit_inside_their_animations(string rig, string animation, string events)
    {
        var a = Rigs.Find(rig).FindAnimation(animation)!;
        // Compares order as well as names: hamsterBall's "open" must list "open" before "end".
        Assert.Equal(events.Split(','), a.Events.Select(e => e.name));
        // Both bounds are inclusive, so an event at time 0 fails while one exactly at the end
        // passes.
        Assert.All(a.Events, e => Assert.InRange(e.time, 0.01f, a.Duration));
    }

    [Fact]
    public void Every_shipped_kind_gets_a_skin_from_its_look_and_a_name_in_both_languages()
    {
        using var host = new HeadlessHost();
        var loc = GameLocalization.Ensure(host.App);
        foreach (var kind in HamsterKinds.LoadShipped())
        {
            var sk = new Skeleton(Rigs.Hamster);
            sk.SetSkin(HamsterSkins.Register(kind.skin, kind.look));
            Assert.Equal(kind.look.fur, sk.Skin!.Entries["body"].Color);
            // The path without its "hamster/" prefix is the lookup key: "hamster/x" must be the
            // art found under "x".
            foreach (var acc in kind.look.accessories) Assert.Equal(acc, sk.GetAttachmentArt(acc["hamster/".Length..]));
            foreach (var lang in new[] { "en", "de" })
            {
                loc.SetLanguage(lang);
                Assert.False(string.IsNullOrWhiteSpace(loc.GetTranslation(kind.workerName)), $"{lang}: {kind.workerName}");
            }
        }
    }
}
