using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// Short ways to build interface objects in code, with the art kit's interface pictures as
/// defaults ("ui/panel", "ui/button-green", …). Positions and sizes are in logical pixels, y down.
/// </summary>
public static class UIFactory
{
    public static readonly Color TextDark = Color.FromHex("#4A3B33");
    public static readonly Color TextLight = Color.FromHex("#FFFFFF");
    public static readonly Color Accent = Color.FromHex("#FFB347");

    /// <summary>An empty object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>An object stretched over its parent (inset by <paramref name="inset"/> pixels).</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Stretch(inset);
    }

    public static Image Image(Transform parent, string name, string artId, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.artId = artId;
        img.color = color ?? Color.White;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A plain rounded rectangle.</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 16)
    {
        var img = Image(parent, name, "", anchor, position, size, color);
        img.cornerRadius = cornerRadius;
        return img;
    }

    public static TextLabel Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 32, Color? color = null, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? TextDark;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A label filling its parent.</summary>
    public static TextLabel FillLabel(Transform parent, string name, string text, float fontSize = 32, Color? color = null, float inset = 0)
    {
        var rt = Stretch(parent, name, inset);
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? TextDark;
        return label;
    }

    /// <summary>A button picture with a centred label; the label is the button object's first child.</summary>
    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        string artId = "ui/button-green", float fontSize = 34, Action? onClick = null)
    {
        var img = Image(parent, name, artId, anchor, position, size);
        img.raycastTarget = true;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.disabledArtId = "ui/button-grey";
        var label = FillLabel(img.transform, "Label", text, fontSize, TextLight, inset: 8);
        label.shadow = true;
        label.enableAutoSizing = true;
        label.wordWrap = false;
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A popup: a dimmed full-screen shade that catches taps, and a centred panel with a header
    /// title and a close button. Returns the popup; its panel is <see cref="AnimatedPanel.panel"/>.
    /// </summary>
    public static T Popup<T>(Transform canvas, string popupName, string title, Vector2 panelSize, bool closeButton = true) where T : Popup, new()
    {
        var root = Stretch(canvas, popupName);
        var shade = root.gameObject.AddComponent<Image>();
        shade.artId = "ui/shade";
        shade.color = new Color(1, 1, 1, 0.85f);
        var popup = root.gameObject.AddComponent<T>();
        popup.panelName = popupName;
        var panel = Image(root.transform, "Panel", "ui/panel", new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize);
        panel.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        panel.raycastTarget = true;
        popup.panel = panel.rectTransform;
        var header = Image(panel.transform, "Header", "ui/panel-header", new Vector2(0.5f, 0), new Vector2(0, -26), new Vector2(panelSize.X * 0.78f, 92));
        header.rectTransform.pivot = new Vector2(0.5f, 0);
        var titleLabel = FillLabel(header.transform, "Title", title, 40, TextLight, inset: 10);
        titleLabel.shadow = true;
        titleLabel.enableAutoSizing = true;
        titleLabel.wordWrap = false;
        if (closeButton)
        {
            var close = Image(panel.transform, "Close", "ui/close", new Vector2(1, 0), new Vector2(18, -18), new Vector2(78, 78));
            close.raycastTarget = true;
            close.gameObject.AddComponent<Button>().onClick.AddListener(popup.Hide);
        }
        // The shade is drawn behind the panel; the popup's object itself holds it.
        return popup;
    }
}
