using System.Collections;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The roulette strip: 50 pictures of random kinds laid side by side slide toward the end marker,
/// start 0.5 s after a spin, slow down by 10 every 0.5 s and stop 3.5 s after it; the pointer
/// keeps the last kind that came under it. A picture that leaves the "Exit" area goes back to its
/// pool at once. The strip moves at its speed itself each frame (speed-based, linear): the same
/// move a speed-based tween would make, without a new tween per picture at every step.
/// </summary>
public sealed class RouletteController : Component
{
    public const int NumberOfRouletteItemsToBePreparedForSpin = 50;
    /// <summary>Anchored units between two pictures.</summary>
    public const float ItemStep = 400f;
    public const float StartSpeed = 60f;
    public const float SpeedStep = 10f;
    public const float StepSeconds = 0.5f;

    public RectTransform? startPosition;
    public RectTransform? endPosition;
    public RectTransform? rouletteItemsContainer;
    public RoulettePointer? pointer;
    /// <summary>The area a picture must stay in; leaving it sends the picture back to its pool.</summary>
    public RectTransform? exitArea;
    public RouletteItemsPool? pool;
    /// <summary>Anchored units the strip moves per unit of speed each second.</summary>
    public float unitsPerSpeed = 50f;

    private readonly List<RouletteItem> _rouletteItems = new();
    private List<WorkerSO>? _rouletteElements;
    private float _rouletteSpinSpeed;
    private bool _moving;
    private readonly WaitForSeconds _step = new(StepSeconds);

    public event Action? RouletteStopped;

    public IReadOnlyList<RouletteItem> Items => _rouletteItems;
    public float Speed => _rouletteSpinSpeed;
    public bool IsMoving => _moving;

    public void SetElementsToSpinFrom(List<WorkerSO> workers) => _rouletteElements = workers;

    public void Spin()
    {
        if (_rouletteElements == null || _rouletteElements.Count == 0) throw new InvalidOperationException("Roulette is empty");
        _rouletteSpinSpeed = StartSpeed;
        // A strip left from the last spin (its popup still closing) makes way for the new one.
        ClearRouletteItems();
        for (var i = 0; i < NumberOfRouletteItemsToBePreparedForSpin; i++) SpawnRouletteItem();
        CheckAreas();
        StartCoroutine(StartRoutine());
        StartCoroutine(SlowDownRoutine());
    }

    private void SpawnRouletteItem()
    {
        var container = rouletteItemsContainer ?? throw new InvalidOperationException("The roulette has no container.");
        var item = (pool ?? throw new InvalidOperationException("The roulette has no pool of pictures.")).Pull(Vector3.Zero, 0, container.transform);
        item.Rect.anchoredPosition = startPosition?.anchoredPosition ?? Vector2.Zero;
        if (_rouletteItems.Count > 0) item.PlaceItemNextToPreviousOne(_rouletteItems[^1]);
        _rouletteItems.Add(item);
        item.Initialize(ChoseRandomElementForRouletteItem(), this);
        item.transform.localScale = Vector3.One;
    }

    private WorkerSO ChoseRandomElementForRouletteItem() => _rouletteElements![Random.Range(0, _rouletteElements.Count)];

    private IEnumerator StartRoutine()
    {
        yield return _step;
        ChangeSpinSpeedOfRouletteItems();
    }

    private IEnumerator SlowDownRoutine()
    {
        yield return _step;
        do
        {
            _rouletteSpinSpeed -= SpeedStep;
            ChangeSpinSpeedOfRouletteItems();
            yield return _step;
        } while (_rouletteSpinSpeed > 0);
        StopRoulette();
    }

    /// <summary>Every picture moves toward the end marker at the current speed from where it is now.</summary>
    private void ChangeSpinSpeedOfRouletteItems() => _moving = _rouletteSpinSpeed > 0;

    private void StopRoulette()
    {
        _rouletteSpinSpeed = 0;
        ChangeSpinSpeedOfRouletteItems();
        RouletteStopped?.Invoke();
    }

    protected override void Update()
    {
        if (!_moving) return;
        var step = _rouletteSpinSpeed * unitsPerSpeed * Time.deltaTime;
        var endX = endPosition?.anchoredPosition.X ?? float.NegativeInfinity;
        for (var i = 0; i < _rouletteItems.Count; i++)
        {
            var rt = _rouletteItems[i].Rect;
            var p = rt.anchoredPosition;
            rt.anchoredPosition = new Vector2(MathF.Max(endX, p.X - step), p.Y);
        }
        CheckAreas();
    }

    /// <summary>Enter and leave the pointer's area, leave the "Exit" area: the areas' contacts, checked in the strip's own coordinates.</summary>
    private void CheckAreas()
    {
        for (var i = 0; i < _rouletteItems.Count; i++)
        {
            var item = _rouletteItems[i];
            var inPointer = pointer?.area != null && Overlaps(item.Rect, pointer.area);
            if (inPointer && !item.insidePointer) pointer!.ItemEntered(item);
            item.insidePointer = inPointer;
            var inExit = exitArea == null || Overlaps(item.Rect, exitArea);
            if (item.insideExit && !inExit)
            {
                RemoveItemFromRoulette(item);
                i--;
                continue;
            }
            item.insideExit = inExit;
        }
    }

    private static bool Overlaps(RectTransform a, RectTransform b)
    {
        var (aMin, aMax) = Span(a);
        var (bMin, bMax) = Span(b);
        return aMin < bMax && bMin < aMax;
    }

    // Horizontal extent in the container's units (the pictures and the areas share its anchors).
    private static (float min, float max) Span(RectTransform r)
    {
        var x = r.anchoredPosition.X;
        var w = r.sizeDelta.X;
        return (x - w * r.pivot.X, x + w * (1 - r.pivot.X));
    }

    public void RemoveItemFromRoulette(RouletteItem item)
    {
        if (!_rouletteItems.Remove(item)) return;
        pool?.ReturnToPool(item);
    }

    public void ClearRouletteItems()
    {
        while (_rouletteItems.Count > 0) RemoveItemFromRoulette(_rouletteItems[0]);
    }

    protected override void OnDisable()
    {
        ClearRouletteItems();
        _moving = false;
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = Vector2.Zero;
    }
}
