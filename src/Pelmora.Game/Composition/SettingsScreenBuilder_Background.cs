using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

public static partial class SettingsScreenBuilder
{
    /// <summary>
    /// The "keep playing in the background" row. Its caption is longer than the other rows', so it
    /// wraps onto two lines above a one-line hint instead of shrinking to a size no other row has.
    /// </summary>
    private static Toggle BackgroundSwitch(RectTransform panel, float y)
    {
        var toggle = SwitchRow(panel, "KeepPlaying", "icon/clock", "SETTINGS/KEEP_PLAYING", "SETTINGS/KEEP_PLAYING_HINT", y);
        toggle.gameObject.AddComponent<BackgroundPlayToggle>();
        var row = toggle.transform.parent!;
        var caption = row.Find("Caption")!.gameObject.GetComponent<TextLabel>()!;
        caption.fontSize = 30;
        caption.fontSizeMin = 22;
        caption.wordWrap = true;
        var captionRect = caption.rectTransform;
        captionRect.anchoredPosition = new Vector2(106, 6);
        captionRect.sizeDelta = new Vector2(300, 72);
        var hint = row.Find("Hint")!.gameObject.GetComponent<TextLabel>()!.rectTransform;
        hint.anchoredPosition = new Vector2(106, 78);
        hint.sizeDelta = new Vector2(300, 28);
        return toggle;
    }
}
