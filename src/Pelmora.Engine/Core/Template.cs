namespace Pelmora.Engine;

/// <summary>
/// A reusable object tree (what an editor would call a prefab): a function that builds the tree.
/// Instantiating runs the new components' creation steps at once when the scene is running.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform, GameObject> _build;

    public Template(string name, Func<Transform, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform parent)
    {
        var scene = parent.gameObject.Scene;
        using (scene.DeferActivation())
            return _build(parent);
    }

    public GameObject Instantiate(Transform parent, System.Numerics.Vector3 worldPosition)
    {
        var scene = parent.gameObject.Scene;
        GameObject made;
        using (scene.DeferActivation())
        {
            made = _build(parent);
            made.transform.position = worldPosition;
        }
        return made;
    }
}
