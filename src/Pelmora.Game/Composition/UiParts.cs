using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Small builders for the interface the composition lays out: rectangles, panels, labels and
/// buttons in the game's palette, so every screen looks alike.
/// </summary>
internal static class UiParts
{
    public static readonly Color Ink = Color.FromHex("#3B2A1E");
    public static readonly Color Cream = Color.FromHex("#FFF6E3");
    public static readonly Color Gold = Color.FromHex("#FFD447");
    public static readonly Color Green = Color.FromHex("#4CC35A");
    public static readonly Color Muted = Color.FromHex("#8A7360");

    /// <summary>
    /// Returns the rectangle unplaced; the caller has to follow with Place or Stretch, as the
    /// builders below do.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A rectangle at <paramref name="anchor"/> of its parent, its pivot at the same point.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name).Place(anchor, position, size);

    /// <summary>A plain rounded box of one colour behind other parts (taps go through it).</summary>
    public static RectTransform RoundedBox(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = false;
        return rt;
    }

    public static Image Picture(Transform parent, string name, string artId, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.artId = artId;
        image.color = color ?? Color.White;
        // A picture is decoration: it takes no part in hit testing, so it cannot swallow a tap
        // meant for a button it overlaps.
        image.raycastTarget = false;
        return image;
    }

    public static TextLabel Label(Transform parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.enableAutoSizing = true;
        // Long text shrinks on its single line instead of wrapping, down to half the asked size: a
        // label of 40 may go to 20.
        label.fontSizeMin = fontSize * 0.5f;
        label.wordWrap = false;
        return label;
    }

    /// <summary>A label filling its parent (inside <paramref name="inset"/> pixels).</summary>
    public static TextLabel FillLabel(Transform parent, string name, string text, float fontSize, Color color, float inset = 8)
    {
        // The size follows the parent, so no anchor or position is needed; alignment is left at
        // the component's default, unlike in Label.
        var rt = Rect(parent, name).Stretch(inset);
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.enableAutoSizing = true;
        label.fontSizeMin = fontSize * 0.5f;
        label.wordWrap = false;
        return label;
    }

    /// <summary>A pressable button with a label and a tap sound; greyed out while not interactable.</summary>
    public static Button Button(Transform parent, string name, string artId, string text, float fontSize,
        Vector2 anchor, Vector2 position, Vector2 size, out TextLabel label)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.artId = artId;
        var button = rt.gameObject.AddComponent<Button>();
        // The button draws through this image, whose raycastTarget is not switched off as it is in
        // Picture.
        button.targetGraphic = image;
        button.disabledArtId = "ui/button-grey";
        rt.gameObject.AddComponent<ButtonTapSound>();
        label = FillLabel(rt.transform, "Label", text, fontSize, Color.White, 10);
        label.shadow = true;
        return button;
    }
}
