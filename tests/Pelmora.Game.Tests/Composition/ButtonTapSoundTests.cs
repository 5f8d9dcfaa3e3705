/*
 * Taps a button built by UiParts in a headless scene and checks both the sound asked for and
 * whether onClick ran. The recording player is set as the ISoundPlayer service before the scene
 * loads, so the tap's sound ends up in its list.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.Composition;

public sealed class ButtonTapSoundTests
{
    /// <summary>
    /// Keeps the requested names in order and plays nothing.
    /// </summary>
    private sealed class Sounds : ISoundPlayer
    {
        public readonly List<string> played = new();
        public void Play(string name) => played.Add(name);
        public float MasterVolume { get; set; } = 1f;
    }

    [Theory]
    [InlineData(true, ButtonTapSound.ClickSound, 1)]
    [InlineData(false, ButtonTapSound.RefusedSound, 0)]
    public void A_tap_on_a_button_clicks_when_it_acts_and_buzzes_when_it_cannot(bool interactable, string sound, int clicks)
    {
        using var host = new HeadlessHost();
        var sounds = new Sounds();
        host.App.Services.Set<ISoundPlayer>(sounds);
        Button? button = null;
        var clicked = 0;
        host.App.RegisterScene(1, scene =>
        {
            var canvas = ScreenCanvas.Create(scene, "Canvas");
            button = UiParts.Button(canvas.transform, "Buy", "ui/button-green", "Buy", 30,
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80), out _);
            button.interactable = interactable;
            button.onClick.AddListener(() => clicked++);
        });
        host.App.LoadScene(1);
        host.Frames(2);

        host.Tap(button!.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Frames(2);

        // Comparing the whole list demands exactly one sound, so a refused tap that also clicked,
        // or a sound played twice, would fail.
        Assert.Equal(new[] { sound }, sounds.played);
        Assert.Equal(clicks, clicked);
    }
}
