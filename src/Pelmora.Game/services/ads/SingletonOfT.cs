using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// A component of which the scene holds one: <see cref="Instance"/> finds it (keeping the first
/// and destroying any others) or creates it. The engine has no objects that outlive their scene,
/// so a <see cref="_persistent"/> singleton is found or made again in each scene; what must
/// outlive a scene (the advert network) lives in the app's services.
/// </summary>
public abstract class Singleton<T> : Singleton where T : Singleton<T>, new()
{
    [ThreadStatic] private static T? _instance;
    private static readonly object Lock = new();

    /// <summary>Meant to survive scene loads (see the class notes).</summary>
    public bool _persistent = true;

    public static T? Instance
    {
        get
        {
            var app = CurrentApp;
            var typeName = typeof(T).Name;
            if (Quitting)
            {
                app?.Log.Warning($"[Singleton<{typeName}>] Instance will not be returned because the application is quitting.");
                return null;
            }
            lock (Lock)
            {
                var scene = app?.CurrentScene;
                if (_instance != null && !_instance.IsDestroyed && _instance.Scene == scene) return _instance;
                _instance = null;
                if (scene == null) return null;
                var found = scene.FindObjectsOfType<T>();
                if (found.Count == 1) return _instance = found[0];
                if (found.Count > 1)
                {
                    app!.Log.Warning($"[Singleton<{typeName}>] There should never be more than one Singleton of type {typeName} in the scene, but {found.Count} were found. The first instance found will be used, and all others will be destroyed.");
                    for (var i = 1; i < found.Count; i++) Destroy(found[i]);
                    return _instance = found[0];
                }
                app!.Log.Info($"[Singleton<{typeName}>] An instance is needed in the scene and no existing instances were found, so a new instance will be created.");
                var go = new GameObject($"(Singleton){typeName}", scene);
                return _instance = go.AddComponent<T>();
            }
        }
    }

    protected sealed override void Awake()
    {
        base.Awake();
        OnAwake();
    }

    /// <summary>The singleton's own creation step.</summary>
    protected virtual void OnAwake() { }
}
