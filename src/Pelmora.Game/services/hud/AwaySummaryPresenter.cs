using System.Numerics;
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
    /// <summary>
    /// Set where the box should hug its text (the offer's, under its buttons): the box and the
    /// panel around it grow or shrink with the summary, so a one-line summary sits in a small box.
    /// </summary>
    public RectTransform? fittedBox;
    public RectTransform? fittedPanel;
    /// <summary>The text's inset in the box, on each side.</summary>
    public float boxPadding = 16f;
    public float minBoxHeight = 84f;
    public float maxBoxHeight = 220f;

    public AwaySummary? Shown { get; private set; }

    protected override void Start() => okButton?.onClick.AddListener(() => popup?.Hide());

    public void Fill(AwaySummary summary)
    {
        Shown = summary;
        if (label != null) label.text = AwayReport.Describe(summary, LocalizationService.Of(App));
        FitBox();
    }

    // Laid out once per summary (not per frame) at the label's own size, as the screen will show it.
    private void FitBox()
    {
        if (fittedBox == null || label == null) return;
        var runs = new List<RichRun>();
        RichTextParser.Parse(label.text, runs);
        var layout = new TextLayout();
        var width = fittedBox.sizeDelta.X - 2 * boxPadding;
        var measurer = App.Services.Find<ITextMeasurer>() ?? new EstimatedTextMeasurer();
        layout.Build(label.text, runs, label.fontSize, new Vector2(width, float.MaxValue), true, label.alignment, VerticalAlignment.Top, measurer);
        var height = Math.Clamp(MathF.Ceiling(layout.Size.Y) + 2 * boxPadding, minBoxHeight, maxBoxHeight);
        var grown = height - fittedBox.sizeDelta.Y;
        if (grown == 0) return;
        fittedBox.sizeDelta = new Vector2(fittedBox.sizeDelta.X, height);
        if (fittedPanel != null) fittedPanel.sizeDelta = new Vector2(fittedPanel.sizeDelta.X, fittedPanel.sizeDelta.Y + grown);
    }

    public void Show(AwaySummary summary)
    {
        Fill(summary);
        popup?.Show();
    }
}
