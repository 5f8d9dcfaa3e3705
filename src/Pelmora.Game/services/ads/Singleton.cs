using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// What all scene singletons share: whether the app is quitting (then no instance is handed out)
/// and the app whose current scene the lookups search. Both belong to the thread the app runs on
/// (the game has one), so apps run side by side in tests do not see each other's singletons.
/// </summary>
public abstract class Singleton : Component
{
    // The app that began quitting: the flag is that app's, so a later app on the same thread (the
    // next test, a restarted game) still gets its singletons.
    [ThreadStatic] private static App? _quittingApp;
    [ThreadStatic] private static App? _currentApp;

    /// <summary>Set once the current app began quitting.</summary>
    public static bool Quitting
    {
        get => _quittingApp != null && ReferenceEquals(_quittingApp, _currentApp);
        internal set => _quittingApp = value ? _currentApp : null;
    }

    /// <summary>The app whose current scene <c>Instance</c> searches; set by every singleton when it is created.</summary>
    public static App? CurrentApp { get => _currentApp; private set => _currentApp = value; }

    /// <summary>Points the lookups at <paramref name="app"/> (the composition does this at start-up).</summary>
    public static void UseApp(App app) => CurrentApp = app;

    protected override void Awake() => CurrentApp = App;

    protected override void OnApplicationQuit() => _quittingApp = App;
}
