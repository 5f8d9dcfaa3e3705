using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.hamsters;
using TalvynPelmora.Tests.Lines;
using TalvynPelmora;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// The canvases lay out only when something in them changed. In the real game scene, what the host
/// draws after a frame must be what a full layout of every canvas gives at that moment, whatever
/// the game or the player changed.
/// </summary>
public sealed class InterfaceLayoutSeamTests
{
    private readonly record struct Drawn(DrawKind Kind, string Art, string Text, Vector2 Position, Vector2 Size, Vector2 Pivot,
        Color Color, Vector4 Clip, float Rotation, float FontSize, float Fill, bool FlipX);

    /// <summary>The interface the host draws now (the cached layouts, laid out again only where they were marked).</summary>
    private static List<Drawn> Draw(Scene scene)
    {
        var list = new DrawList();
        ScreenCanvas.DrawScene(scene, list);
        var drawn = new List<Drawn>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            drawn.Add(new Drawn(c.kind, c.artId, c.text.ToString(), c.position, c.size, c.pivot, c.color, c.clip, c.rotation, c.fontSize, c.fill, c.flipX));
        }
        return drawn;
    }

    /// <summary>Every canvas laid out from scratch, then drawn.</summary>
    private static List<Drawn> DrawFresh(Scene scene)
    {
        foreach (var canvas in scene.FindObjectsOfType<ScreenCanvas>()) canvas.Relayout();
        return Draw(scene);
    }

    private static void AssertSame(List<Drawn> fresh, List<Drawn> drawn, string what)
    {
        Assert.True(fresh.Count == drawn.Count, $"{what}: {drawn.Count} commands drawn, {fresh.Count} in a fresh layout");
        for (var i = 0; i < fresh.Count; i++)
            Assert.True(fresh[i] == drawn[i], $"{what}: command {i} is {drawn[i]}, a fresh layout gives {fresh[i]}");
    }

    public static TheoryData<string> Changes => new()
    {
        "text", "colour", "fill", "switched off", "moved", "scaled", "turned", "resized", "anchors", "pivot", "faded by a new group",
        "reordered", "moved to another parent", "graphic disabled", "destroyed", "not interactable", "pressed", "screen size",
        "font size", "shadow", "art",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_on_the_next_frame_as_a_fresh_layout_draws_it(string change)
    {
        using var game = new RealGame();
        var scene = game.Scene;
        var hud = game.Hud;
        var money = hud.labelTotalMoney!;
        var fill = hud.progressBarFill!;
        var button = hud.buttonUpgradeFarm!;
        var strip = money.transform.parent!;
        game.host.Frames(3);
        var before = Draw(scene);
        AssertSame(DrawFresh(scene), before, "steady");

        switch (change)
        {
            case "text": money.text = "<sprite=0> 98765"; break;
            case "colour": fill.color = new Color(0.2f, 0.9f, 0.3f); break;
            case "fill": fill.fillAmount = fill.fillAmount > 0.5f ? 0.1f : 0.9f; break;
            case "switched off": money.gameObject.SetActive(false); break;
            case "moved": money.rectTransform.anchoredPosition += new Vector2(12, 3); break;
            case "scaled": strip.localScale = new Vector3(1.2f, 1.2f, 1f); break;
            case "turned": fill.transform.localRotation = 20f; break;
            case "resized": money.rectTransform.sizeDelta += new Vector2(-80, 10); break;
            case "anchors": money.rectTransform.anchorMax = new Vector2(1f, 1f); break;
            case "pivot": money.rectTransform.pivot = new Vector2(1f, 1f); break;
            case "faded by a new group": strip.gameObject.AddComponent<CanvasGroup>().alpha = 0.4f; break;
            case "reordered": money.transform.SetAsFirstSibling(); break;
            case "moved to another parent": money.transform.SetParent(fill.transform, worldPositionStays: false); break;
            case "graphic disabled": fill.enabled = false; break;
            case "destroyed": scene.Destroy(button.gameObject); break;
            case "not interactable": button.interactable = !button.interactable; break;
            case "pressed":
                // Pressed through the player's pointer path: the button shrinks and darkens while held.
                game.host.App.Input.Press(button.GetComponent<RectTransform>()!.ScreenRect.Center);
                break;
            case "screen size": game.host.App.Screen = new ScreenSize(800, 1280); break;
            case "font size": money.fontSize = 30; break;
            case "shadow": money.shadow = !money.shadow; break;
            case "art": fill.artId = "ui/bar-back"; break;
        }
        game.host.Frame();
        var drawn = Draw(scene);
        Assert.NotEqual(before, drawn);
        AssertSame(DrawFresh(scene), drawn, change);
    }

    [Fact]
    public void A_busy_farm_draws_every_frame_what_a_fresh_layout_gives()
    {
        // Full lines unloading: money pops rise and fade over the farm, the store's amount changes,
        // arrows bob and the reward screen's figures move.
        var saved = new SavedFarm();
        var kinds = HamsterKinds.LoadShipped();
        for (var i = 0; i < 3; i++) saved.WithLine(States.Normal, level: 20, loveMeter: 15, workers: 15, kind: kinds[i].id);
        using var game = new RealGame(saved.Host());
        game.host.Seconds(5);
        for (var frame = 0; frame < 240; frame++)
        {
            game.host.Frame();
            var drawn = Draw(game.Scene);
            AssertSame(DrawFresh(game.Scene), drawn, $"frame {frame}");
        }
    }
}
