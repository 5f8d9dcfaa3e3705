using System.Runtime.ExceptionServices;
using Pelmora.Engine;

namespace TalvynSaveSystem;

/// <summary>
/// The scene's save store. It is enabled after every other component (order 100), so its load
/// reaches components that already hold their new-game defaults and have not run a frame yet.
/// Saves everything when the app pauses or quits. Components reach their files through the static
/// operations, which work on the app's <see cref="SaveStore"/>.
/// </summary>
public sealed class SaveSystem : Component
{
    private bool _disableSave;
    // Components whose Load failed part-way: their new-game state must not replace their good file.
    private readonly HashSet<Component> _failedToLoad = new();
    private List<ITalvynSave> _savers = new();
    private int _saversFoundAt = -1;

    public override int ExecutionOrder => 100;

    public SaveStore Store => StoreOf(App);

    /// <summary>The app's save store, made on first use for the app's data directory.</summary>
    public static SaveStore StoreOf(App app)
    {
        var store = app.Services.Find<SaveStore>();
        if (store != null) return store;
        store = new SaveStore(app.DataDirectory, app.Clock, app.Log);
        app.Services.Set(store);
        return store;
    }

    public static void Save<T>(App app, T objectToSave, string key) => StoreOf(app).Save(objectToSave, key);
    public static T Load<T>(App app, string key) => StoreOf(app).Load<T>(key);
    public static T Load<T>(App app, string key, ISaveRecordCheck<T> check) => StoreOf(app).Load(key, check);
    public static bool TryLoad<T>(App app, string key, out T record) => StoreOf(app).TryLoad(key, out record);
    public static bool TryLoad<T>(App app, string key, ISaveRecordCheck<T> check, out T record) => StoreOf(app).TryLoad(key, check, out record);
    public static bool SaveExists(App app, string key) => StoreOf(app).SaveExists(key);

    protected override void OnEnable()
    {
        // The scene before this one replaced the farm and retired its store: this scene reads the new saves afresh.
        if (Store.Retired) App.Services.Set(new SaveStore(App.DataDirectory, App.Clock, App.Log));
        LoadAll();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        SettleAll();
        SaveAll();
    }

    protected override void OnApplicationQuit()
    {
        SettleAll();
        SaveAll();
    }

    /// <summary>What is owed to the player is handed over first, so the save holds it (see <see cref="ITalvynSettle"/>).</summary>
    public void SettleAll()
    {
        foreach (var settling in Scene.FindObjectsOfType<ITalvynSettle>(includeInactive: true))
        {
            if (settling is Component { IsDestroyed: true }) continue;
            try { settling.SettleBeforeSave(); }
            catch (Exception e) { App.Log.Error($"Settling {settling.GetType().Name} failed: {e.Message}"); }
        }
    }

    /// <summary>
    /// Saves every component taking part, active or not, as one set: their records are collected
    /// first and then written together, so the files on disk are all from this moment or all from
    /// the save before (see <see cref="SaveStore.EndSaveAll"/>). One component failing to make its
    /// record does not stop the others; the first error, or the write's, is thrown once all are done.
    /// </summary>
    public void SaveAll()
    {
        var (componentError, writeError) = SaveAllCatching();
        (componentError ?? writeError)?.Throw();
    }

    /// <summary>
    /// For a component's save at its own moment whose record must not get ahead of the others' (the
    /// farm's money after a purchase the lines' record does not know yet): saves everything when the
    /// scene has a save store, otherwise only that component. Other components' failures are logged;
    /// a write that fails is reported and throws.
    /// </summary>
    public static void SaveAllWith(App app, ITalvynSave component)
    {
        var saves = app.CurrentScene?.FindObjectOfType<SaveSystem>(includeInactive: true);
        if (saves == null)
        {
            component.Save();
            return;
        }
        saves.SaveAllCatching().writeError?.Throw();
    }

    private (ExceptionDispatchInfo? componentError, ExceptionDispatchInfo? writeError) SaveAllCatching()
    {
        if (_disableSave || Store.SavingDisabled) return (null, null);
        ExceptionDispatchInfo? first = null;
        var began = Store.BeginSaveAll();
        try
        {
            foreach (var saver in Savers())
            {
                if (saver is Component c && (c.IsDestroyed || _failedToLoad.Contains(c))) continue;
                try { saver.Save(); }
                catch (Exception e)
                {
                    // Keep going: one component's failure must not cost the others their progress.
                    App.Log.Error($"Saving {saver.GetType().Name} failed: {e.Message}");
                    first ??= ExceptionDispatchInfo.Capture(e);
                }
            }
        }
        catch
        {
            if (began) Store.DiscardSaveAll();
            throw;
        }
        if (!began) return (first, null);
        try
        {
            Store.EndSaveAll();
            return (first, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported by the store already, once, with every key.
            return (first, ExceptionDispatchInfo.Capture(e));
        }
    }

    /// <summary>
    /// Every component taking part in saves, as the scene's search finds them. The search walks every
    /// component of the scene (thousands on a big farm); during play none are made (the short-lived
    /// objects come from pools), so the list found last is used again until a component is added.
    /// Ones destroyed since are skipped by the caller.
    /// </summary>
    private List<ITalvynSave> Savers()
    {
        if (_saversFoundAt != Scene.ComponentsAdded)
        {
            _savers = Scene.FindObjectsOfType<ITalvynSave>(includeInactive: true);
            _saversFoundAt = Scene.ComponentsAdded;
        }
        return _savers;
    }

    /// <summary>
    /// Calls Load() on every component taking part, active or not. A damaged file has been set aside
    /// already and its component keeps its new-game state; any other failure is reported and that
    /// component's file is left alone for the rest of the run. Either way the others still load.
    /// </summary>
    public void LoadAll()
    {
        foreach (var loader in Scene.FindObjectsOfType<ITalvynLoad>(includeInactive: true))
        {
            var keysBefore = Store.KeysRead.Count;
            try { loader.Load(); }
            catch (SaveDataDamagedException) { }
            // Loaded without asking SaveExists first: there is simply no save yet, and the component
            // must still be saved later.
            catch (FileNotFoundException e) { App.Log.Warning($"{loader.GetType().Name} has no save yet: {e.Message}"); }
            catch (Exception e) when (loader is Component c)
            {
                _failedToLoad.Add(c);
                // The keys it read are kept as they are, also from its own saves at other moments.
                var keys = new List<string>();
                for (var i = keysBefore; i < Store.KeysRead.Count; i++)
                    if (!keys.Contains(Store.KeysRead[i])) keys.Add(Store.KeysRead[i]);
                Store.ReportComponentFailure(c.GetType().Name, keys, e);
            }
        }
    }

    /// <summary>Stops all saving for the rest of the run and deletes the save folder; for the scene's controls.</summary>
    public void ClearSaves()
    {
        _disableSave = true;
        Store.ClearSaves();
    }
}
