using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The game's version in small print in the settings panel's bottom right corner, for a player's bug
/// report; placed inside the panel art's rim, which leaves a margin of its rectangle empty.
/// </summary>
public static class VersionLabelBuilder
{
    public const string ObjectName = "Version";

    public static TextLabel Build(RectTransform panel)
    {
        var label = UiParts.Label(panel.transform, ObjectName, "", 22, UiParts.Muted,
            new Vector2(1f, 1f), new Vector2(-54, -54), new Vector2(240, 30), HorizontalAlignment.Right);
        var token = label.gameObject.AddComponent<LocalizedTokenLabel>();
        token.translationName = "SETTINGS/VERSION";
        token.textField = label;
        // The token is filled in whenever the label is shown and again after a language switch.
        token.tokens.Add("version");
        token.tokensValue.Add(GameVersion.Current);
        return label;
    }
}
