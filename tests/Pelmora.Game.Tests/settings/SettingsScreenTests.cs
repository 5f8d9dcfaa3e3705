using System.Text;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.Services.Analytics;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.settings;

/// <summary>The settings screen in the real game scene, reached from the heads-up display and used by taps.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Stores the master volume in force at the time of each call, so a test can tell a sound that
    /// was heard from one played in silence.
    /// </summary>
    private sealed class Sounds : ISoundPlayer
    {
        public readonly List<(string name, float volume)> played = new();
        public float MasterVolume { get; set; } = 1f;
        public void Play(string name) => played.Add((name, MasterVolume));
    }

    private sealed class Game : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly Sounds sounds = new();
        public readonly RecordingAnalyticsSink firebase = new();
        public readonly RecordingAnalyticsSink facebook = new();
        /// <summary>
        /// Null until the game asks the provider for its platform during start-up; tests read it
        /// afterwards to count the scheduled reminders.
        /// </summary>
        public HeadlessNotificationsPlatform? platform;

        private sealed class Provider(Game game) : INotificationsPlatformProvider
        {
            public IGameNotificationsPlatform CreatePlatform(App app) => game.platform = new HeadlessNotificationsPlatform();
        }

        /// <summary>
        /// The services go in before the scene loads, so the game picks up the recorders and not
        /// its own. Passing run as false stops right after loading, which lets a test look at the
        /// state before the first frame.
        /// </summary>
        public Game(string dir, bool run = true)
        {
            host = new HeadlessHost(dataDirectory: dir);
            host.App.Services.Set<ISoundPlayer>(sounds);
            host.App.Services.Set(new FirebaseEvents(firebase));
            host.App.Services.Set(new FacebookEvents(facebook));
            host.App.Services.Set<INotificationsPlatformProvider>(new Provider(this));
            PelmoraScenes.Register(host.App);
            host.App.LoadScene(PelmoraScenes.Game);
            if (run) host.Frames(30);
        }

        /// <summary>
        /// Includes inactive objects, because the settings screen is hidden until it is opened.
        /// </summary>
        public T Find<T>() where T : Component => host.Scene.FindObjectOfType<T>(includeInactive: true)!;
        public Settings Settings => Find<Settings>();
        public Popup Popup => host.Scene.FindObjectsOfType<Popup>(includeInactive: true).Single(p => p.PanelName == SettingsScreenBuilder.PopupName);
        /// <summary>
        /// The switches are told apart by the name of the row that holds them. Single fails the
        /// test if a row is missing or its name is used twice.
        /// </summary>
        public Toggle Switch(string row) => host.Scene.FindObjectsOfType<Toggle>(includeInactive: true).Single(t => t.transform.parent!.gameObject.name == row);

        /// <summary>
        /// The frame beforehand brings positions and visibility up to date, and the 0.4 s
        /// afterwards let the reaction and its animation finish. The check in between turns a tap
        /// on a hidden control into a clear failure.
        /// </summary>
        public void Tap(Component control)
        {
            host.Frame();
            Assert.True(control.gameObject.activeInHierarchy, $"{control.name} is not on screen.");
            host.Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
            host.Seconds(0.4);
        }

        public void OpenSettings()
        {
            Tap(host.Scene.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == "SettingsButton"));
            Assert.True(Popup.IsShown);
        }

        /// <summary>
        /// Records are stored as Base64 over UTF-8 JSON, so both layers are undone to compare the
        /// plain JSON.
        /// </summary>
        public string SavedJson(string key) =>
            Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(SaveSystem.StoreOf(host.App).PathOf(key))));

        public void Dispose() => host.Dispose();
    }

    private readonly string _dir = Directory.CreateTempSubdirectory("pelmora-settings-").FullName;

    /// <summary>
    /// Runs after the test method, whose using statements have already shut down the games that
    /// worked in this directory.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The four cases cover both switches in both positions. They compare the whole JSON text, so a
    /// renamed, added or reordered field in the record fails here too.
    /// </summary>
    [Theory]
    [InlineData(false, false, "{\"isSoundOn\":true,\"areNotificationsOn\":true}")]
    [InlineData(false, true, "{\"isSoundOn\":true,\"areNotificationsOn\":false}")]
    [InlineData(true, false, "{\"isSoundOn\":false,\"areNotificationsOn\":true}")]
    [InlineData(true, true, "{\"isSoundOn\":false,\"areNotificationsOn\":false}")]
    public void The_switches_flipped_on_the_screen_are_saved_in_exactly_the_records_form(bool soundOff, bool remindersOff, string json)
    {
        using var game = new Game(_dir);
        Assert.Equal(1f, game.sounds.MasterVolume);
        game.OpenSettings();
        if (soundOff) game.Tap(game.Switch("Sound"));
        if (remindersOff) game.Tap(game.Switch("Notifications"));

        // Losing focus and pausing, without quitting, must be enough to write the record and
        // schedule the reminders.
        game.host.App.SetFocus(false);
        game.host.App.SetPaused(true);

        Assert.Equal(json, game.SavedJson(Settings.SaveKey));
        Assert.Equal(soundOff ? 0f : 1f, game.sounds.MasterVolume);
        // Six reminders are scheduled while notifications are on and none when they are off.
        Assert.Equal(remindersOff ? 0 : 6, game.platform!.ScheduledNotifications.Count);
        // Flipping the sound reports one event. Flipping the reminders reports none under this
        // prefix, so the last case still expects a single line.
        Assert.Equal(soundOff ? new[] { "kwel_settings_sounds_toggle settings_sounds_toggle=off" } : Array.Empty<string>(),
            game.firebase.events.Where(e => e.StartsWith("kwel_settings")));
    }

    [Fact]
    public void Sound_switched_off_stays_off_from_the_first_frame_of_the_next_start_and_opening_the_screen_reports_nothing()
    {
        using (var first = new Game(_dir))
        {
            first.OpenSettings();
            first.Tap(first.Switch("Sound"));
            first.host.Seconds(0.5);
            // Counts the sounds heard so far. The closing tap may still play its sound, but at
            // volume 0, so this count must not grow.
            var tapsWhileSilent = first.sounds.played.Where(p => p.volume > 0f).Count();
            first.Tap(first.Popup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));
            // The tap that closed the screen made no sound.
            Assert.Equal(tapsWhileSilent, first.sounds.played.Count(p => p.volume > 0f));
            first.host.App.Quit();
        }

        // No frame has run yet, so the volume must already be 0 from loading alone; otherwise the
        // start of the game could be heard.
        using var game = new Game(_dir, run: false);
        Assert.Equal(0f, game.sounds.MasterVolume);
        game.host.Frames(30);
        Assert.False(game.Settings.IsSoundOn);
        // Opening the screen sets the switches to the saved state, and that must not be taken for
        // a change by the player and reported.
        var before = game.firebase.events.Count;
        game.OpenSettings();
        Assert.False(game.Switch("Sound").isOn);
        Assert.True(game.Switch("Notifications").isOn);
        Assert.Equal(before, game.firebase.events.Count);
        Assert.All(game.sounds.played, p => Assert.Equal(0f, p.volume));
    }

    [Fact]
    public void The_mute_key_goes_through_the_settings_and_the_open_screen_follows()
    {
        using var game = new Game(_dir);
        game.OpenSettings();
        // Toggle returns the new state, so false means that the sound is now off. No frame runs
        // before the next checks: the switch and the volume follow within the call.
        Assert.False(SoundKey.Toggle(game.host.App));
        Assert.False(game.Switch("Sound").isOn);
        Assert.Equal(0f, game.sounds.MasterVolume);
        Assert.Single(game.firebase.events, e => e == "kwel_settings_sounds_toggle settings_sounds_toggle=off");
    }

    [Fact]
    public void The_speaker_is_crossed_out_while_the_sound_is_off_whichever_way_it_was_switched()
    {
        using var game = new Game(_dir);
        game.OpenSettings();
        var speaker = game.Find<SoundToggle>().icon!;
        Assert.Equal(SoundToggle.SoundOnArt, speaker.artId);
        game.Tap(game.Switch("Sound"));
        Assert.Equal(SoundToggle.SoundOffArt, speaker.artId);
        // The key changes the setting from outside the screen, and the icon is given one frame to
        // follow.
        SoundKey.Toggle(game.host.App);
        game.host.Frame();
        Assert.Equal(SoundToggle.SoundOnArt, speaker.artId);
        SoundKey.Toggle(game.host.App);
        game.host.Frame();
        Assert.Equal(SoundToggle.SoundOffArt, speaker.artId);
    }

    /// <summary>
    /// The label on the strip was created before the change, so this shows that texts already on
    /// screen are translated in place, without a restart.
    /// </summary>
    [Fact]
    public void Choosing_German_changes_every_label_at_once_is_reported_and_kept_beside_the_settings()
    {
        using (var first = new Game(_dir))
        {
            var hud = first.Find<FarmBehaviour>();
            Assert.Equal("Level 1", hud.LevelLabel!.text);
            first.OpenSettings();
            first.Tap(first.Find<LanguageButtons>().buttons.Single(b => b.code == "de").button);

            Assert.Equal("Stufe 1", hud.LevelLabel.text);
            Assert.Equal("Einstellungen", first.Popup.gameObject.GetComponentsInChildren<TextLabel>().First(l => l.name == "Title").text);
            Assert.Equal("An", first.Switch("Sound").stateText!.GetComponent<TextLabel>()!.text);
            Assert.Contains("kwel_settings_language_toggle settings_old_language=en settings_new_language=de", first.firebase.events);
            Assert.Contains("kwel_settings_language_toggle settings_old_language=en settings_new_language=de", first.facebook.events);
            first.host.App.Quit();
            Assert.Equal("{\"isSoundOn\":true,\"areNotificationsOn\":true}", first.SavedJson(Settings.SaveKey));
            // The language has its own record, which leaves the settings record with its two
            // fields.
            Assert.Equal("{\"language\":\"de\"}", first.SavedJson(LanguageSetting.SaveKey));
        }

        using var game = new Game(_dir);
        Assert.Equal("Stufe 1", game.Find<FarmBehaviour>().LevelLabel!.text);
        // Restoring a saved language at start-up is not a choice by the player, so it must not be
        // reported.
        Assert.DoesNotContain(game.firebase.events, e => e.StartsWith("kwel_settings_language"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_chosen_languages_name_sits_beside_its_tick_and_the_other_is_centred_on_its_button(string chosen)
    {
        using var game = new Game(_dir);
        game.OpenSettings();
        var buttons = game.Find<LanguageButtons>().buttons;
        // In the English case this taps the language that is already in use, and the layout must
        // hold there too.
        game.Tap(buttons.Single(b => b.code == chosen).button);
        game.host.Frames(2);
        foreach (var (code, button, tick) in buttons)
        {
            var box = button.GetComponent<RectTransform>()!.ScreenRect;
            var name = button.GetComponentInChildren<TextLabel>()!.rectTransform.ScreenRect;
            if (code == chosen)
            {
                // The name must sit right of the button's middle and also beyond the tick's right
                // edge; the first alone would allow the two to overlap.
                var ticked = tick!.rectTransform.ScreenRect;
                // Centred in the room right of the tick.
                Assert.True(name.Center.X > box.Center.X && name.Center.X > ticked.x + ticked.width,
                    $"{code}: the name is centred at {name.Center.X:0}, the button at {box.Center.X:0}, its tick ends at {ticked.x + ticked.width:0}");
            }
            else Assert.Equal(box.Center.X, name.Center.X, 1);
        }
    }

    [Fact]
    public void The_version_sits_in_the_panels_corner_clear_of_every_control_in_both_languages()
    {
        using var game = new Game(_dir);
        game.OpenSettings();
        var panel = game.Popup.panel!;
        var version = panel.gameObject.GetComponentsInChildren<TextLabel>().Single(l => l.name == VersionLabelBuilder.ObjectName);
        Assert.Equal("Version " + GameVersion.Current, version.text);

        var rect = version.GetComponent<RectTransform>()!.ScreenRect;
        var box = panel.ScreenRect;
        // With both opposite corners inside the panel, the whole rectangle is inside. Screen y
        // grows downwards, so a larger y in the next check means lower down.
        Assert.True(box.Contains(rect.TopLeft) && box.Contains(rect.TopLeft + rect.Size), $"The version ({rect}) is outside the panel ({box}).");
        Assert.True(rect.x > box.Center.X && rect.y > box.Center.Y, "The version is not in the bottom right corner.");
        foreach (var button in panel.gameObject.GetComponentsInChildren<Button>())
        {
            // An overlap without area counts as clear, so the label may touch a button's edge.
            var covered = rect.Intersect(button.GetComponent<RectTransform>()!.ScreenRect);
            Assert.True(covered.width * covered.height == 0, $"The version covers {button.name}.");
        }

        // The word and the number read the same in German, so the text must come through the
        // switch unchanged.
        game.Tap(game.Find<LanguageButtons>().buttons.Single(b => b.code == "de").button);
        Assert.Equal("Version " + GameVersion.Current, version.text);
    }

    /// <summary>
    /// Both texts are valid JSON but name no language the game knows, so the check has to go beyond
    /// parsing.
    /// </summary>
    [Theory]
    [InlineData("{\"language\":\"xx\"}")]
    [InlineData("{\"language\":null}")]
    public void A_saved_language_the_game_does_not_have_is_set_aside_and_English_stays(string json)
    {
        var saves = Path.Combine(_dir, SaveStore.FolderName);
        Directory.CreateDirectory(saves);
        // Written in the stored Base64 form before the game starts, so the decoding succeeds and
        // the language value itself is what gets refused.
        File.WriteAllText(Path.Combine(saves, "language.json"), Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        using var game = new Game(_dir);
        Assert.Equal("Level 1", game.Find<FarmBehaviour>().LevelLabel!.text);
        // The refusal must be recorded under the record's key and not pass silently.
        Assert.Contains(SaveSystem.StoreOf(game.host.App).LoadProblems, p => p.Key == LanguageSetting.SaveKey);
    }

    [Fact]
    public void Keep_playing_in_the_background_starts_off_is_switched_by_a_tap_and_kept_beside_the_settings()
    {
        using (var first = new Game(_dir))
        {
            first.OpenSettings();
            var keepPlaying = first.Switch("KeepPlaying");
            Assert.False(keepPlaying.isOn);
            Assert.False(first.host.App.KeepRunningInBackground);
            Assert.Equal("Keep playing in the background", first.Popup.gameObject.GetComponentsInChildren<TextLabel>()
                .Single(l => l.name == "Caption" && l.transform.parent!.gameObject.name == "KeepPlaying").text);

            first.Tap(keepPlaying);
            Assert.True(keepPlaying.isOn);
            Assert.Equal("On", keepPlaying.stateText!.GetComponent<TextLabel>()!.text);
            Assert.True(first.host.App.KeepRunningInBackground);
            first.host.App.Quit();
            // The settings record keeps its two switches; the choice has a record of its own.
            Assert.Equal("{\"isSoundOn\":true,\"areNotificationsOn\":true}", first.SavedJson(Settings.SaveKey));
            Assert.Equal("{\"keepPlaying\":true}", first.SavedJson(BackgroundPlaySetting.SaveKey));
        }

        using var game = new Game(_dir);
        // The saved choice is applied during start-up, before the settings screen has been opened.
        Assert.True(game.host.App.KeepRunningInBackground);
        game.OpenSettings();
        Assert.True(game.Switch("KeepPlaying").isOn);
        game.Tap(game.Switch("KeepPlaying"));
        Assert.False(game.host.App.KeepRunningInBackground);
    }

    /// <summary>
    /// The first text is whole but holds a string where a boolean belongs; the second breaks off in
    /// the middle. Both must lead to the default, which is off.
    /// </summary>
    [Theory]
    [InlineData("{\"keepPlaying\":\"yes\"}")]
    [InlineData("{\"keepPlaying\":")]
    public void A_damaged_background_choice_is_set_aside_and_the_game_pauses_behind_other_windows(string json)
    {
        var saves = Path.Combine(_dir, SaveStore.FolderName);
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, BackgroundPlaySetting.SaveKey + ".json"), Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        using var game = new Game(_dir);
        Assert.False(game.host.App.KeepRunningInBackground);
        var problem = Assert.Single(SaveSystem.StoreOf(game.host.App).LoadProblems, p => p.Key == BackgroundPlaySetting.SaveKey);
        // The damaged record is kept on disk under the reported path, so its content is not lost
        // when the default takes over.
        Assert.True(File.Exists(problem.SetAsidePath));
    }
}
