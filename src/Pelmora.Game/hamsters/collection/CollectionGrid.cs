using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Lays the shown children out in rows, in sibling order (hidden ones leave no hole), and sizes
/// itself to hold them so its scroll area knows how far it goes.
/// </summary>
public sealed class CollectionGrid : Component
{
    public int columns = 3;
    public Vector2 cellSize = new(200, 270);
    public Vector2 spacing = new(16, 18);
    public float padding = 16;

    public int ShownCount { get; private set; }

    public void Arrange()
    {
        var n = 0;
        var children = transform.Children;
        var width = columns * cellSize.X + (columns - 1) * spacing.X;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            var rt = child.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            var col = n % columns;
            var row = n / columns;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
            rt.pivot = new Vector2(0.5f, 0f);
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vector2(-width / 2 + cellSize.X / 2 + col * (cellSize.X + spacing.X), padding + row * (cellSize.Y + spacing.Y));
            n++;
        }
        ShownCount = n;
        var rows = (n + columns - 1) / columns;
        var self = GetComponent<RectTransform>();
        if (self != null) self.sizeDelta = new Vector2(self.sizeDelta.X, 2 * padding + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }
}
