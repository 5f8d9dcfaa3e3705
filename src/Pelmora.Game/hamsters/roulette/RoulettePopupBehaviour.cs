using System.Collections;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The popup "WorkerRoulette": it spins its strip and, once the strip stops, hands on the kind under the pointer.</summary>
public sealed class RoulettePopupBehaviour : Component
{
    public const string PopupName = "WorkerRoulette";
    public const string EmptyTranslation = "WORKER_ROULETTE/EMPTY";

    public RouletteController? roulette;
    public RoulettePointer? roulettePointer;
    private Popup? _popup;
    private Action? _stopped;
    private readonly WaitForSeconds _beforeSpin = new(0.1f);

    public event Action<WorkerSO?>? WorkerSelected;

    public RouletteController Roulette => roulette ?? throw new InvalidOperationException("The roulette popup has no roulette.");
    public Popup? Popup => _popup ??= GetComponent<Popup>();

    protected override void Awake() => _popup = GetComponent<Popup>();

    protected override void Start()
    {
        _stopped = ClosePopup;
        if (roulette != null) roulette.RouletteStopped += _stopped;
    }

    protected override void OnDestroy()
    {
        if (roulette != null && _stopped != null) roulette.RouletteStopped -= _stopped;
    }

    public void CallRouletteForSpin() => StartCoroutine(SpinSoon());

    private IEnumerator SpinSoon()
    {
        yield return _beforeSpin;
        try { Roulette.Spin(); }
        catch (InvalidOperationException e) when (e.Message == "Roulette is empty")
        {
            // Nothing left to win: say so instead of leaving an empty strip on the screen.
            Popup?.Hide();
            PopupNotification.ShowText(App, LocalizationService.Of(App).GetTranslation(EmptyTranslation));
            App.Log.Warning("The worker roulette had no hamster kind left to offer.");
        }
    }

    // The strip stays full while the popup closes, the winner under the pointer: its pictures go
    // back to their pool once the popup is hidden (the strip is cleared when it is put away).
    private void ClosePopup()
    {
        WorkerSelected?.Invoke(roulettePointer?.Selected);
        if (Popup is { } popup) popup.Hide();
        else Roulette.ClearRouletteItems();
    }
}
