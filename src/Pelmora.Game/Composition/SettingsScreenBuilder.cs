using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The settings: the component that keeps the switches and the language, the gear button on the
/// heads-up display, and the "Settings" popup with the sound, reminder and background switches
/// and the language buttons.
/// </summary>
public static partial class SettingsScreenBuilder
{
    public const string PopupName = "Settings";

    public sealed class Parts
    {
        public required Settings Settings { get; init; }
        public required LanguageSetting Language { get; init; }
        public required Button OpenButton { get; init; }
        public required Popup Popup { get; init; }
        public required Toggle Sound { get; init; }
        public required Toggle Notifications { get; init; }
        public required Toggle KeepPlaying { get; init; }
        public required LanguageButtons Languages { get; init; }
        public required Button CloseButton { get; init; }
        public required FarmTransferPresenter Transfer { get; init; }
    }

    /// <summary>
    /// The statistics and settings buttons sit in the bottom row after the collection's button, on
    /// the screen's left half: every button of a line lies on its right half (the level button, the
    /// offer's price, the building's advert), so however the farm is scrolled none of them passes
    /// under these two.
    /// </summary>
    public static readonly Vector2 BottomRowButtonSize = new(88, 88);
    private const float BottomRowLeft = 166f;
    private const float BottomRowStep = 98f;

    /// <summary>Where the <paramref name="index"/>-th of the bottom row's buttons goes (bottom-left anchored), centred on the collection's button.</summary>
    public static Vector2 BottomRowButton(int index)
    {
        var collectionMiddle = CollectionScreenBuilder.OpenButtonTop - CollectionScreenBuilder.OpenButtonSize / 2;
        return new Vector2(BottomRowLeft + index * BottomRowStep, -(collectionMiddle - BottomRowButtonSize.Y / 2));
    }

    public static Parts Build(Scene scene, ScreensBuilder.Screens screens)
    {
        var holder = new GameObject("Settings", scene);
        var settings = holder.AddComponent<Settings>();
        var language = holder.AddComponent<LanguageSetting>();
        holder.AddComponent<BackgroundPlaySetting>();

        var open = UiParts.Button(screens.Hud.Canvas.transform, "SettingsButton", "ui/button-blue", "", 10,
            new Vector2(0f, 1f), BottomRowButton(1), BottomRowButtonSize, out var unused);
        unused.gameObject.SetActive(false);
        UiParts.Picture(open.transform, "Gear", "icon/settings", new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(60, 60));

        var (root, panel, popup) = PopupsBuilder.PopupFrame(screens.Popups.Canvas.transform, PopupName, new Vector2(620, 956));
        PopupsBuilder.Header(panel, "SETTINGS/TITLE");
        var close = PopupsBuilder.CloseButton(panel, popup.Hide);

        var sound = SwitchRow(panel, "Sound", "icon/sound", "SETTINGS/SOUND", "SETTINGS/SOUND_HINT", 104);
        var soundToggle = sound.gameObject.AddComponent<SoundToggle>();
        soundToggle.icon = sound.transform.parent!.gameObject.GetComponentsInChildren<Image>().First(i => i.gameObject.name == "Icon");
        var reminders = SwitchRow(panel, "Notifications", "icon/bell", "SETTINGS/NOTIFICATIONS", "SETTINGS/NOTIFICATIONS_HINT", 232);
        reminders.gameObject.AddComponent<NotificationToggle>();
        var keepPlaying = BackgroundSwitch(panel, 360);

        var languageRow = Row(panel, "Language", "icon/language", "SETTINGS/LANGUAGE", "SETTINGS/LANGUAGE_HINT", 488);
        var choices = languageRow.AddComponent<LanguageButtons>();
        var x = -140f;
        foreach (var (code, name) in LanguageSetting.Offered)
        {
            var button = UiParts.Button(panel.transform, "Language-" + code, "ui/button-blue", name, 40,
                new Vector2(0.5f, 0f), new Vector2(x, 628), new Vector2(260, 104), out var label);
            label.rectTransform.anchorMin = new Vector2(LanguageButtons.TickRoom, 0f);
            var tick = UiParts.Picture(button.transform, "Tick", "icon/check", new Vector2(0f, 0.5f), new Vector2(18, -6), new Vector2(52, 52));
            choices.buttons.Add((code, button, tick));
            x += 280f;
        }

        var transfer = FarmTransferScreenBuilder.Build(screens, holder, panel, popup, 754);
        VersionLabelBuilder.Build(panel);

        open.onClick.AddListener(popup.Show);
        return new Parts
        {
            Settings = settings, Language = language, OpenButton = open, Popup = popup, Sound = sound, Notifications = reminders, KeepPlaying = keepPlaying,
            Languages = choices, CloseButton = close, Transfer = transfer,
        };
    }

    /// <summary>A white row with an icon, a caption and a smaller hint under it.</summary>
    private static GameObject Row(RectTransform panel, string name, string iconArt, string caption, string hint, float y)
    {
        var rt = UiParts.Rect(panel.transform, name, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(560, 112));
        var row = rt.gameObject.AddComponent<Image>();
        row.color = Color.White;
        row.cornerRadius = 28;
        // The white background takes no taps.
        row.raycastTarget = false;
        UiParts.Picture(rt.transform, "Icon", iconArt, new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(72, 72));
        // Caption and hint end at 106 + 290 = 396, just short of a switch, which starts at 560 −
        // 18 − 136 = 406.
        var title = UiParts.Label(rt.transform, "Caption", "", 38, UiParts.Ink, new Vector2(0f, 0f), new Vector2(106, 14), new Vector2(290, 48), HorizontalAlignment.Left);
        title.gameObject.AddComponent<LocalizedText>().translationName = caption;
        var small = UiParts.Label(rt.transform, "Hint", "", 22, UiParts.Muted, new Vector2(0f, 0f), new Vector2(106, 64), new Vector2(290, 32), HorizontalAlignment.Left);
        small.gameObject.AddComponent<LocalizedText>().translationName = hint;
        return rt.gameObject;
    }

    /// <summary>A row with a switch at its right end and the switch's state written beside it.</summary>
    private static Toggle SwitchRow(RectTransform panel, string name, string iconArt, string caption, string hint, float y)
    {
        var row = Row(panel, name, iconArt, caption, hint, y);
        var rt = UiParts.Rect(row.transform, "Switch", new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(136, 72));
        var image = rt.gameObject.AddComponent<Image>();
        var state = UiParts.FillLabel(rt.transform, "State", "", 26, Color.White, 6);
        state.shadow = true;
        var stateText = state.gameObject.AddComponent<LocalizedText>();
        // The "on" art is just the starting picture; the Toggle below gets the same image along
        // with the art for both states.
        image.artId = "ui/toggle-on";
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        rt.gameObject.AddComponent<ButtonTapSound>();
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.background = image;
        toggle.onArtId = "ui/toggle-on";
        toggle.offArtId = "ui/toggle-off";
        // No translation is set on the state text here; the Toggle gets it together with the names
        // for on and off.
        toggle.stateText = stateText;
        toggle.onTranslation = "SETTINGS/ON";
        toggle.offTranslation = "SETTINGS/OFF";
        return toggle;
    }
}
