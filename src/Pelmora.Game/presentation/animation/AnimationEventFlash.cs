/*
 * Replaces a label's text with the name of each animation event for half a second, then puts the
 * old text back. Start saves the text and subscribes, OnEvent writes the name and sets a deadline,
 * and Update restores the text once it passes.
 */
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Gallery aid: a label that briefly shows the name of each event its figure passes, so events can be seen firing.</summary>
public sealed class AnimationEventFlash : Component
{
    public SkeletonGraphic? figure;
    private TextLabel? _label;
    private string _normal = "";
    /// <summary>
    /// Deadline in unscaled seconds; negative means no event name is showing, so Update has nothing
    /// to restore.
    /// </summary>
    private float _shownUntil = -1;
    private AnimationState? _state;

    protected override void Start()
    {
        _label = GetComponent<TextLabel>();
        _normal = _label?.text ?? "";
        _state = figure?.AnimationState;
        if (_state != null) _state.Event += OnEvent;
    }

    protected override void OnDestroy()
    {
        if (_state != null) _state.Event -= OnEvent;
    }

    private void OnEvent(TrackEntry entry, AnimationEvent e)
    {
        if (_label == null) return;
        _label.text = "<color=#E0533D>\"" + e.Name + "\"</color>";
        _shownUntil = Time.unscaledTime + 0.5f;
    }

    protected override void Update()
    {
        if (_shownUntil < 0 || Time.unscaledTime < _shownUntil || _label == null) return;
        _shownUntil = -1;
        _label.text = _normal;
    }
}
