using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// What all scene singletons share: whether the app is quitting (then no instance is handed out)
/// and the app whose current scene the lookups search.
/// </summary>
public abstract class Singleton : Component
{
    /// <summary>Set once the app began quitting.</summary>
    public static bool Quitting { get; internal set; }

    /// <summary>The app whose current scene <c>Instance</c> searches; set by every singleton when it is created.</summary>
    public static App? CurrentApp { get; private set; }

    /// <summary>Points the lookups at <paramref name="app"/> (the composition does this at start-up).</summary>
    public static void UseApp(App app) => CurrentApp = app;

    protected override void Awake() => CurrentApp = App;

    protected override void OnApplicationQuit() => Quitting = true;
}
