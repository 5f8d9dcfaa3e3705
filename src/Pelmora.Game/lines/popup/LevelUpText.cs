using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The floating "Level up!" of the upgrade popups: pulled where the popup's container puts it,
/// it rises and fades, then goes back to <see cref="LevelUpTextPool"/>.
/// </summary>
public sealed class LevelUpText : Component
{
    public float rise = 90f;
    public float duration = 0.9f;
    public CanvasGroup? canvasGroup;

    private RectTransform? _rect;
    private Vector2 _start;
    private float _elapsed;
    private bool _running;

    public bool IsRunning => _running;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        canvasGroup ??= GetComponent<CanvasGroup>();
    }

    /// <summary>Starts the rise from its position inside its container.</summary>
    public void Play(Vector2 anchoredPosition)
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect != null)
        {
            _rect.anchorMin = _rect.anchorMax = new Vector2(0.5f, 0.5f);
            _rect.anchoredPosition = anchoredPosition;
        }
        _start = anchoredPosition;
        _elapsed = 0;
        _running = true;
        if (canvasGroup != null) canvasGroup.alpha = 1f;
    }

    protected override void OnDisable() => _running = false;

    protected override void Update()
    {
        if (!_running || _rect == null) return;
        _elapsed += Time.unscaledDeltaTime;
        var t = Math.Clamp(_elapsed / duration, 0f, 1f);
        _rect.anchoredPosition = _start - new Vector2(0, rise * MotionEase.InOutCubic(t));
        if (canvasGroup != null) canvasGroup.alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        if (t >= 1f) ReturnToPool();
    }

    public void ReturnToPool()
    {
        _running = false;
        var pool = LevelUpTextPool.Instance;
        if (pool != null) pool.ReturnToPool(this);
        else gameObject.SetActive(false);
    }

    /// <summary>Sends every floating text under <paramref name="container"/> back to the pool.</summary>
    public static void ReturnAll(Transform? container)
    {
        if (container == null) return;
        for (var i = container.childCount - 1; i >= 0; i--)
        {
            var text = container.GetChild(i).gameObject.GetComponent<LevelUpText>();
            text?.ReturnToPool();
        }
    }

    /// <summary>Pulls one text under <paramref name="container"/> at <paramref name="anchoredPosition"/>, scale 1.</summary>
    public static LevelUpText? Spawn(Transform? container, Vector2 anchoredPosition)
    {
        var pool = LevelUpTextPool.Instance;
        if (pool == null || container == null) return null;
        var text = pool.Pull(container.position, 0f, container);
        text.transform.localScale = Vector3.One;
        text.Play(anchoredPosition);
        return text;
    }
}
