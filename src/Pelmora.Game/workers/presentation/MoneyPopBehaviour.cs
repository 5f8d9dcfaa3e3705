using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// A floating amount: it rises a little from where it was pulled, fades out and goes back to
/// <see cref="MoneyPopPool"/>. It is pulled at a world point (above a hamster, at the truck's
/// unload point) and drawn on the "Bonuses" overlay following that point while the farm scrolls;
/// on the "Second Camera" layer it stays where it is on the screen, above every panel.
/// </summary>
public sealed class MoneyPopBehaviour : Component
{
    /// <summary>Which icon goes in front of the amount.</summary>
    public enum iconType { money = 0, resources = 1 }

    public TextLabel? label;
    /// <summary>The icon in front of the amount, as a picture of its own; without one the label carries it as a tag.</summary>
    public Image? icon;
    public string moneyIcon = "icon/money";
    public string resourcesIcon = "line/resource";
    /// <summary>How far it rises, in world units.</summary>
    public float moveOffset = 0.75f;
    public float moveDuration = 1f;
    public float fadeDuration = 1f;
    public CanvasGroup? canvasGroup;
    /// <summary>The overlay it is drawn on (its own rectangle).</summary>
    public RectTransform? canvas;

    private string _canvasLayer = MoneyPopLayers.BonusesLayer;
    private string _labelLayer = MoneyPopLayers.BonusesLayer;
    private Vector3 _initialPosition;
    private Vector2 _screenAnchor;
    private float _elapsed;
    private bool _running;
    private int _orderInLayer;
    private MoneyPopLayers? _layers;

    /// <summary>The layer it is drawn on now.</summary>
    public string Layer => _canvasLayer;
    public int OrderInLayer => _orderInLayer;
    public bool IsRunning => _running;

    private float _templateOffset;

    protected override void Awake()
    {
        _templateOffset = moveOffset;
        canvas ??= GetComponent<RectTransform>();
        // Pops show an amount on every sale: room for the longest ("<sprite=2> 999.99K") from the start.
        label?.ReserveText(32);
    }

    protected override void Start()
    {
        // The layers the template was made with are the ones a pop goes back to.
        _canvasLayer = gameObject.layer == MoneyPopLayers.SecondCameraLayer ? MoneyPopLayers.SecondCameraLayer : MoneyPopLayers.BonusesLayer;
        _labelLayer = _canvasLayer;
    }

    protected override void OnEnable()
    {
        // A pop lent out with a shorter rise comes back with its own.
        moveOffset = _templateOffset;
        _initialPosition = transform.position;
        _elapsed = 0;
        _running = true;
        _orderInLayer = 0;
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        MoveToLayer(MoneyPopLayers.BonusesLayer);
        Place();
    }

    protected override void OnDisable() => _running = false;

    /// <summary>Shows "icon amount": the money note for money, the line's produce for resources.</summary>
    public void SetLabel(string text, iconType type)
    {
        if (label == null) return;
        if (ShowIcon(type)) label.text = text;
        else label.SetText(IconTag(type), text);
    }

    /// <summary>The same with an amount, written into the label without making a string (a pop shows on every sale).</summary>
    public void SetLabel(EHighNotationNumbers amount, iconType type)
    {
        if (label == null) return;
        AmountLabel.Show(label, ShowIcon(type) ? "" : IconTag(type), amount);
    }

    /// <summary>Puts the icon picture in front when the pop has one; false when the icon goes into the text.</summary>
    private bool ShowIcon(iconType type)
    {
        if (icon == null) return false;
        var art = type switch { iconType.money => moneyIcon, iconType.resources => resourcesIcon, _ => "" };
        icon.artId = art;
        if (icon.gameObject.activeSelf != (art.Length > 0)) icon.gameObject.SetActive(art.Length > 0);
        return true;
    }

    private static string IconTag(iconType icon) => icon switch
    {
        iconType.money => "<sprite=2> ",
        iconType.resources => RichTextIcons.ResourcesTag + " ",
        _ => " ",
    };

    internal static string LabelText(string text, iconType icon) => IconTag(icon) + text;

    /// <summary>Starts its rise from <paramref name="world"/> instead of where it was pulled.</summary>
    public void MoveStartTo(Vector3 world)
    {
        transform.position = world;
        _initialPosition = world;
        Place();
    }

    /// <summary>
    /// Holds it at the top of its rise, fully shown, for another fade: a pop that sums up several
    /// arrivals (a reward's coins) stays until the last of them.
    /// </summary>
    public void KeepShowing()
    {
        if (_elapsed > moveDuration) _elapsed = moveDuration;
        if (canvasGroup != null) canvasGroup.alpha = 1f;
    }

    /// <summary>Draws it above every panel, fixed to the screen.</summary>
    public void SetSecondaryCameraLayer()
    {
        _screenAnchor = WorldToScreen(_initialPosition);
        MoveToLayer(MoneyPopLayers.SecondCameraLayer);
        Place();
    }

    /// <summary>Later orders draw over earlier ones of the same layer.</summary>
    public void SetOrderInLayer(int order)
    {
        _orderInLayer = order;
        if (order > 0) transform.SetAsLastSibling();
    }

    protected override void Update()
    {
        if (!_running) return;
        _elapsed += Time.deltaTime;
        if (_elapsed >= moveDuration && canvasGroup != null)
            canvasGroup.alpha = fadeDuration <= 0 ? 0f : 1f - Math.Clamp((_elapsed - moveDuration) / fadeDuration, 0f, 1f);
        Place();
        if (_elapsed >= moveDuration + fadeDuration) Hide();
    }

    private float Rise => moveOffset * MotionEase.InOutCubic(moveDuration <= 0 ? 1f : _elapsed / moveDuration);

    private void Place()
    {
        var rt = canvas;
        if (rt == null) return;
        if (_canvasLayer == MoneyPopLayers.SecondCameraLayer)
            rt.anchoredPosition = _screenAnchor - new Vector2(0, Rise / UnitsPerPixel());
        else
            rt.anchoredPosition = WorldToScreen(_initialPosition + new Vector3(0, Rise, 0));
    }

    private void MoveToLayer(string layerName)
    {
        _canvasLayer = layerName;
        _labelLayer = layerName;
        gameObject.layer = layerName;
        // Found once: a pop is pulled for every unload, and a search goes through the whole scene.
        _layers ??= Scene.FindObjectOfType<MoneyPopLayers>(includeInactive: true);
        var target = _layers?.Layer(layerName);
        if (target == null || transform.parent == target.transform) return;
        transform.SetParent(target.transform, worldPositionStays: false);
        if (canvas != null)
        {
            canvas.anchorMin = canvas.anchorMax = Vector2.Zero;
            canvas.pivot = new Vector2(0.5f, 0.5f);
        }
    }

    private Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Scene.MainCamera;
        if (cam != null) return cam.WorldToScreen(new Vector2(world.X, world.Y));
        return new Vector2(App.Screen.Width * 0.5f + world.X * 80f, App.Screen.Height * 0.5f - world.Y * 80f);
    }

    private float UnitsPerPixel() => Scene.MainCamera?.UnitsPerPixel ?? 1f / 80f;

    private void Hide()
    {
        _running = false;
        _canvasLayer = MoneyPopLayers.BonusesLayer;
        _labelLayer = _canvasLayer;
        gameObject.layer = _canvasLayer;
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        var pool = MoneyPopPool.Instance;
        if (pool != null) pool.ReturnToPool(this);
        else gameObject.SetActive(false);
    }
}
