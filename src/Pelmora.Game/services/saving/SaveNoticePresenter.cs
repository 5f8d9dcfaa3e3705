using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// Tells the player, once, what happened to their saves: parts restored from a backup, set aside to
/// start anew or kept unchanged (from the save store's load problems), and saving that failed (from
/// its save failures; the game keeps trying at every pause, so this is told once a run). Notices
/// wait their turn on the "SaveNotice" popup and stay until the player closes them.
/// </summary>
public sealed class SaveNoticePresenter : Component
{
    public const string PopupName = "SaveNotice";

    public Popup? popup;
    public TextLabel? title;
    public TextLabel? message;
    public Image? icon;
    public Button? okButton;

    private readonly Queue<SaveNotice> _waiting = new();
    private SaveStore? _store;
    private LocalizationService? _texts;
    private Action<SaveLoadProblem>? _onLoadProblem;
    private Action<SaveFailure>? _onSaveFailed;
    private Action? _render;
    private int _problemsTold;
    private bool _saveFailureTold;

    /// <summary>The notice on screen, or null.</summary>
    public SaveNotice? Showing { get; private set; }
    public int Waiting => _waiting.Count;

    protected override void Start()
    {
        _store = SaveSystem.StoreOf(App);
        _texts = LocalizationService.Of(App);
        _onLoadProblem = _ => TellLoadProblems();
        _onSaveFailed = TellSaveFailure;
        _render = Render;
        _store.LoadProblemFound += _onLoadProblem;
        _store.SaveFailed += _onSaveFailed;
        _texts.LanguageChanged += _render;
        okButton?.onClick.AddListener(Close);
        // Everything found while the scene loaded, as one notice.
        TellLoadProblems();
    }

    protected override void OnDestroy()
    {
        if (_store != null)
        {
            _store.LoadProblemFound -= _onLoadProblem;
            _store.SaveFailed -= _onSaveFailed;
        }
        if (_texts != null) _texts.LanguageChanged -= _render;
    }

    protected override void Update()
    {
        if (popup == null) return;
        // Closed some other way (the back key, a popup clearing the screen): the notice has been seen.
        if (Showing != null && !popup.IsVisible) Showing = null;
        if (Showing == null && _waiting.Count > 0 && !popup.IsVisible) ShowNext();
    }

    private void TellLoadProblems()
    {
        if (_store == null) return;
        var problems = _store.LoadProblems;
        if (problems.Count <= _problemsTold) return;
        var fresh = new List<SaveLoadProblem>();
        for (var i = _problemsTold; i < problems.Count; i++) fresh.Add(problems[i]);
        _problemsTold = problems.Count;
        var notice = SaveNotice.ForLoadProblems(fresh);
        if (notice != null) _waiting.Enqueue(notice);
    }

    private void TellSaveFailure(SaveFailure failure)
    {
        if (_saveFailureTold) return;
        _saveFailureTold = true;
        _waiting.Enqueue(SaveNotice.ForSaveFailure(failure));
    }

    private void ShowNext()
    {
        Showing = _waiting.Dequeue();
        Render();
        popup!.Show();
    }

    private void Render()
    {
        if (Showing == null || _texts == null) return;
        if (title != null) title.text = Showing.Title(_texts);
        if (message != null) message.text = Showing.Message(_texts);
        if (icon != null) icon.artId = Showing.IconArt;
    }

    private void Close()
    {
        popup?.Hide();
        Showing = null;
    }
}
