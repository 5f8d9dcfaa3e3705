using Pelmora.Desktop.Art;

namespace Pelmora.Desktop.Tests;

public sealed class IdleTexturesTests
{
    [Fact]
    public void Textures_not_drawn_for_a_while_go_and_the_ones_that_move_keep_answering_to_their_keys()
    {
        var textures = new IdleTextures<string, int>();
        // Slot numbers as the art kit keeps them beside each key.
        var slots = new Dictionary<string, int>();
        foreach (var (key, texture) in new[] { ("loading/sky", 10), ("farm/ground", 11), ("loading/logo", 12), ("farm/tree", 13), ("popup/panel", 14) })
            slots[key] = textures.Add(key, texture, frame: 0);
        var freed = new List<(string, int)>();
        void Free(string key, int texture) { freed.Add((key, texture)); slots.Remove(key); }
        void Moved(string key, int slot) => slots[key] = slot;

        // The farm draws its ground and tree every frame; the popup shows once at frame 50.
        for (var frame = 1; frame <= 100; frame++)
        {
            textures.Drawn(slots["farm/ground"], frame);
            textures.Drawn(slots["farm/tree"], frame);
            if (frame == 50) textures.Drawn(slots["popup/panel"], frame);
        }
        textures.FreeIdle(100, idleFrames: 60, Free, Moved);

        Assert.Equal(new[] { ("loading/logo", 12), ("loading/sky", 10) }, freed);
        Assert.Equal(3, textures.Count);
        foreach (var (key, texture) in new[] { ("farm/ground", 11), ("farm/tree", 13), ("popup/panel", 14) })
            Assert.Equal(texture, textures[slots[key]]);

        // Drawing after the moves counts for the right texture: the tree and ground stay, the popup goes.
        textures.Drawn(slots["farm/ground"], 150);
        textures.Drawn(slots["farm/tree"], 150);
        textures.FreeIdle(150, idleFrames: 60, Free, Moved);
        Assert.Equal(("popup/panel", 14), freed[^1]);
        Assert.Equal(new[] { 11, 13 }, slots.Values.Select(s => textures[s]).Order());
    }

    [Fact]
    public void Clearing_frees_everything_once()
    {
        var textures = new IdleTextures<string, int>();
        textures.Add("a", 1, 0);
        textures.Add("b", 2, 0);
        var freed = new List<int>();

        textures.Clear((_, t) => freed.Add(t));
        textures.FreeIdle(1000, 1, (_, t) => freed.Add(t), (_, _) => { });

        Assert.Equal(new[] { 1, 2 }, freed);
        Assert.Equal(0, textures.Count);
    }
}
