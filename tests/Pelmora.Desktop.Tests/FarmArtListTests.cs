/*
 * Plays a new farm without a window, gathers each sprite's art id from the draw list, and compares
 * those ids with the list that lies next to the program. Only ids are compared. The sizes are
 * gathered so that a failure can print lines ready to paste into that list.
 */
using Pelmora.Desktop.Art;
using Pelmora.Desktop.Drawing;
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Desktop.Tests;

/// <summary>The list a first start bakes while loading keeps up with what a new farm draws.</summary>
public sealed class FarmArtListTests
{
    [Fact]
    public void The_shipped_list_has_every_piece_a_new_farm_draws_in_its_first_seconds()
    {
        using var host = new HeadlessHost();
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        var drawn = new Dictionary<string, ArtRequest>(StringComparer.Ordinal);
        var frame = new SceneDrawList();
        // Art may first appear some frames after the scene loads, so 120 frames are looked at, not
        // just the first.
        for (var i = 0; i < 120; i++)
        {
            host.Frames(1);
            frame.Fill(host.App);
            var camera = host.App.CurrentScene?.MainCamera;
            var world = camera == null ? WorldProjection.Identity : WorldProjection.Of(camera);
            for (var k = 0; k < frame.List.Count; k++)
            {
                ref var c = ref frame.List[k];
                // The first sighting of an id decides its size, and later ones are passed over.
                if (c.kind != DrawKind.Sprite || drawn.ContainsKey(c.artId)) continue;
                // World sizes are divided by units per pixel to get pixels: 2 units at 0.01 units
                // per pixel make 200. Screen-space sizes are used as they are.
                var size = c.screenSpace ? c.size : c.size / world.UnitsPerPixel;
                // A negative size would not parse back from the list, so the sign is dropped.
                drawn[c.artId] = new ArtRequest(c.artId, MathF.Abs(size.X), MathF.Abs(size.Y));
            }
        }

        var shipped = ArtUsageFile.Read(Path.Combine(AppContext.BaseDirectory, "Art", FarmArtWarmup.FileName))
            .Select(r => r.ArtId).ToHashSet(StringComparer.Ordinal);
        var missing = drawn.Values.Where(r => !shipped.Contains(r.ArtId)).ToList();
        Assert.True(missing.Count == 0,
            "src/Pelmora.Desktop/Art/farm-art.txt lacks art the farm draws, so a first start bakes it on the farm's first frame. " +
            "Run the game once on an empty --data-dir for 12 s and copy the farm-art.txt it writes there, or add these lines:\n" +
            string.Join("\n", missing.Select(ArtUsageFile.Format)));
    }
}
