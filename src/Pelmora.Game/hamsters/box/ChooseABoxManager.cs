using System.Collections;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The box choice: four boxes fall in, each hiding a hamster kind the farm has not used yet; the
/// player taps one, the others vanish, the chosen one opens and shows its card, and the take-reward
/// button hands the kind to whoever asked (a line, or the daily reward's line).
/// </summary>
public sealed class ChooseABoxManager : Component
{
    /// <summary>How long the hamsters of the boxes not chosen stand in view before they go.</summary>
    public float notChosenShowSeconds = 1f;

    public const string ViewName = "ChooseABox";
    private const int NumberOfBoxes = 4;

    public UIView? View;
    public GameObject? Description;
    public HamsterBoxBehaviour[] Boxes = Array.Empty<HamsterBoxBehaviour>();
    public WorkerManagerConfig? workerManagerConfig;
    public Button? takeReward;
    public readonly List<Vector3> startingPositions = new();

    private IHamsterBoxReward? _actualPlayer;
    private WorkerSO? _chosenWorker;
    private HamsterBoxBehaviour? _chosenBox;
    private FarmController? _farm;
    private InfoText _infoText = null!;
    private bool _revealStarted;
    private Action? _showChosenHamster;
    private Action<WorkerSO>? _onBoxChosen;
    private readonly List<HamsterWorkerSO> _offered = new();

    public WorkerSO? ChosenWorker => _chosenWorker;
    /// <summary>Who the boxes on screen are for.</summary>
    public IHamsterBoxReward? Receiver => _actualPlayer;
    public HamsterBoxBehaviour? ChosenBox => _chosenBox;
    public IReadOnlyList<HamsterWorkerSO> OfferedKinds => _offered;

    protected override void Awake()
    {
        _farm = FindObjectOfType<FarmController>(includeInactive: true);
        _infoText = GetComponent<InfoText>() ?? throw new InvalidOperationException("InfoText Missing!");
        takeReward?.onClick.AddListener(PlayerReceivesChosenHamster);
    }

    protected override void Start()
    {
        _onBoxChosen = OnBoxHasBeenChosen;
        _showChosenHamster = ShowChosenHamster;
        foreach (var box in Boxes)
        {
            box.BoxChosen += _onBoxChosen;
            box.NotChosenHamsterIsHidden += _showChosenHamster;
            box.HamsterCardPositionTween.OnCardOpeningPosition += _infoText.ShowInfoText;
            startingPositions.Add(box.transform.localPosition);
        }
    }

    protected override void OnDestroy()
    {
        takeReward?.onClick.RemoveListener(PlayerReceivesChosenHamster);
        if (_onBoxChosen == null) return;
        foreach (var box in Boxes)
        {
            box.BoxChosen -= _onBoxChosen;
            box.NotChosenHamsterIsHidden -= _showChosenHamster;
            box.HamsterCardPositionTween.OnCardOpeningPosition -= _infoText.ShowInfoText;
        }
    }

    /// <summary>Opens the box choice for <paramref name="hamsterBoxReward"/>; with a rarity, every kind offered has it.</summary>
    public void PrepareBoxes(IHamsterBoxReward hamsterBoxReward, WorkerRarity? rarity = null)
    {
        if (Boxes.Length != NumberOfBoxes) throw new InvalidOperationException($"The box choice needs {NumberOfBoxes} boxes.");
        for (var i = 0; i < Boxes.Length && i < startingPositions.Count; i++) Boxes[i].transform.localPosition = startingPositions[i];
        _actualPlayer = hamsterBoxReward;
        _chosenWorker = null;
        _chosenBox = null;
        _revealStarted = false;

        var kinds = new List<HamsterWorkerSO>();
        foreach (var k in (workerManagerConfig ?? throw new InvalidOperationException("The box choice has no worker configuration.")).workers)
            if (k is HamsterWorkerSO h) kinds.Add(h);
        var used = _farm?.UsedUnitsID ?? new List<string>();
        var chooser = new ChoseRandomWorkers<HamsterWorkerSO>(kinds, used, Random);
        var offered = rarity is { } r ? chooser.SelectRandomWorkersWithRarity(NumberOfBoxes, r) : chooser.SelectRandomWorkers(NumberOfBoxes);
        _offered.Clear();
        _offered.AddRange(offered);
        for (var i = 0; i < Boxes.Length; i++) Boxes[i].Initialize(offered[i]);

        HapticPulse.SoftImpact(App);
        View?.Show();
        // Showing the view switches all its parts on: the rarity texts wait for the card.
        _infoText.HideInfoText();
        Description?.SetActive(true);
        StartCoroutine(DropBoxes());
    }

    // One frame later, so the boxes of a view shown for the first time are set up before they fall.
    private IEnumerator DropBoxes()
    {
        yield return null;
        foreach (var box in Boxes) box.RunFallAnimation();
    }

    private void OnBoxHasBeenChosen(WorkerSO kind)
    {
        Description?.SetActive(false);
        _chosenWorker = kind;
        _chosenBox = null;
        foreach (var box in Boxes)
            if (box.State == HamsterBoxState.chosen) { _chosenBox = box; break; }
        _infoText.SetWorkerRarity(kind.rarity);
        _infoText.SetTexts();
        StartCoroutine(RevealNotChosen());
    }

    private IEnumerator RevealNotChosen()
    {
        foreach (var box in Boxes)
            if (box != _chosenBox) box.ShowNotChosenHamster();
        yield return new WaitForSeconds(notChosenShowSeconds);
        foreach (var box in Boxes)
            if (box != _chosenBox) box.HideNotChosenHamster();
    }

    // The chosen box opens once every other box's hamster has vanished. The other boxes are told
    // apart from the chosen one by the box itself, not by its kind: with few kinds left, the same
    // kind may sit in two boxes.
    private void ShowChosenHamster()
    {
        if (_revealStarted || _chosenBox == null) return;
        foreach (var box in Boxes)
            if (box != _chosenBox && !box.HamsterVanished) return;
        _revealStarted = true;
        _chosenBox.ShowChosenHamster();
    }

    private void PlayerReceivesChosenHamster()
    {
        // Only reachable once a box has been opened; a stray click before that hands over nothing.
        if (_chosenWorker is not { } kind || _actualPlayer == null) return;
        _actualPlayer.ReceiveChoseABoxReward(kind);
        var name = (kind as HamsterWorkerSO)?.workerName ?? kind.id;
        FirebaseEvents.Of(App).WorkerChosen(kind.rarity.ToString(), name);
        FacebookEvents.Of(App).WorkerChosen(kind.rarity.ToString(), name);
        _chosenWorker = null;
        View?.Hide();
    }
}
