using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// A dark rounded backing under a label that sits over a busy picture (the farm behind a light
/// dim): it shows exactly while its label does.
/// </summary>
public sealed class LabelBacking : Component
{
    public TextLabel? label;
    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (_image == null || label == null) return;
        var shown = label.enabled && label.gameObject.activeInHierarchy;
        if (_image.enabled != shown) _image.enabled = shown;
    }
}
