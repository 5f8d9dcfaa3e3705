using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The away summary's text on a popup: inside the offline offer, or on a popup of its own after a run behind other windows.</summary>
public sealed class AwaySummaryPresenter : Component
{
    public TextLabel? label;
    /// <summary>Set on the summary's own popup; the offer's summary is shown by the offer.</summary>
    public Popup? popup;
    public Button? okButton;

    public AwaySummary? Shown { get; private set; }

    protected override void Start() => okButton?.onClick.AddListener(() => popup?.Hide());

    public void Fill(AwaySummary summary)
    {
        Shown = summary;
        if (label != null) label.text = AwayReport.Describe(summary, LocalizationService.Of(App));
    }

    public void Show(AwaySummary summary)
    {
        Fill(summary);
        popup?.Show();
    }
}
