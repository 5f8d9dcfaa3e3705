namespace Pelmora.Engine.UI;

/// <summary>
/// Which screen of the interface is active: "Main" (the farm with its heads-up display) or a
/// view by name. Going to a node shows that view and hides the others; "Main" hides them all.
/// </summary>
public sealed class UINavigationGraph : Component
{
    public const string MainNode = "Main";

    public string ActiveNodeName { get; private set; } = MainNode;

    public event Action<string>? NodeChanged;

    public void GoToNode(string nodeName)
    {
        var views = Scene.FindObjectOfType<ViewService>(includeInactive: true);
        if (views != null)
        {
            var list = views.Views;
            for (var i = 0; i < list.Count; i++)
                if (list[i].PanelName != nodeName) list[i].Hide();
            if (nodeName != MainNode) views.Show(nodeName);
        }
        if (ActiveNodeName == nodeName) return;
        ActiveNodeName = nodeName;
        NodeChanged?.Invoke(nodeName);
    }
}
