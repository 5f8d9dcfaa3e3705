/*
 * Runs whole app lifetimes, from scene load through pause to quit, and checks which components the
 * SaveSystem saves and loads. SaveScenes.Build sets up a scene with one CounterSaver per key,
 * while tests that need a special component or an inactive object register the scene themselves.
 * Tests about a restart open a second HeadlessHost on the same data directory, so only the files
 * carry state over. The remaining tests cover cleared saves and components that throw while
 * loading or saving.
 */
using Pelmora.Engine;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

public class SaveSystemLifecycleTests
{
    [Fact]
    public void A_first_start_loads_nothing_and_the_first_pause_writes_one_file_per_component()
    {
        using var host = new HeadlessHost();
        var (counters, _) = SaveScenes.Build(host, "a", "b");
        // Load is called once even when there is no file yet, and leaves the value at 0.
        Assert.All(counters, c => Assert.Equal((0, 1), (c.value, c.loads)));
        Assert.False(Directory.Exists(SaveScenes.SavesDir(host)));

        host.App.SetPaused(true);

        // Directory.GetFiles promises no order, so the names are sorted before they are compared.
        Assert.Equal(["a.json", "b.json", SaveManifest.FileName], Directory.GetFiles(SaveScenes.SavesDir(host)).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_component_added_after_a_save_is_in_the_next_one_and_a_destroyed_one_is_not()
    {
        // The save store keeps the components it found for the next save of everything until one is added.
        using var host = new HeadlessHost();
        var (counters, saves) = SaveScenes.Build(host, "a", "b");
        saves.SaveAll();
        var added = new GameObject("c", host.Scene).AddComponent<CounterSaver>();
        added.key = "c";
        added.value = 3;
        // From here b is gone, and the 5 set on it next must not reach its file. The file keeps
        // the 0 from the first save, which is the last number expected below.
        host.Scene.DestroyImmediate(counters[1].gameObject);
        counters[1].value = 5;
        counters[0].value = 4;

        saves.SaveAll();

        Assert.Equal((4, 3, 0), (SaveSystem.Load<CounterData>(host.App, "a").value, SaveSystem.Load<CounterData>(host.App, "c").value,
            SaveSystem.Load<CounterData>(host.App, "b").value));
        // Inactive is not the same as destroyed: the object still belongs to the scene, so its 6
        // has to be saved.
        added.gameObject.SetActive(false);
        added.value = 6;
        saves.SaveAll();
        Assert.Equal(6, SaveSystem.Load<CounterData>(host.App, "c").value);
    }

    [Fact]
    public void Saves_on_pause_and_quit_and_loads_every_component_at_start_inactive_ones_too()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-cycle-").FullName;
        using (var host = new HeadlessHost(dataDirectory: dir))
        {
            var (counters, _) = SaveScenes.Build(host, "a", "b");
            counters[0].value = 7;
            host.App.SetPaused(true);
            // Read while the app is still paused, so pausing itself must have written the file,
            // not the quit later on.
            Assert.Equal(7, SaveSystem.Load<CounterData>(host.App, "a").value);
            host.App.SetPaused(false);
            counters[1].gameObject.SetActive(false);
            // Set after the pause and on an inactive object, so the 9 can reach the disk only
            // through the save on quit.
            counters[1].value = 9;
            host.App.Quit();
        }

        using (var host = new HeadlessHost(dataDirectory: dir))
        {
            CounterSaver inactive = null!;
            // Built by hand because b has to be inactive before the saves are loaded. Its 9 then
            // shows that loading reaches inactive objects too.
            host.App.RegisterScene(1, scene =>
            {
                new GameObject("saves", scene).AddComponent<SaveSystem>();
                var a = new GameObject("a", scene).AddComponent<CounterSaver>();
                a.key = "a";
                var b = new GameObject("b", scene);
                inactive = b.AddComponent<CounterSaver>();
                inactive.key = "b";
                b.SetActive(false);
            });
            host.App.LoadScene(1);
            Assert.Equal(9, inactive.value);
            Assert.Equal(7, host.Scene.FindObjectOfType<CounterSaver>()!.value);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void After_clearing_the_saves_nothing_is_written_and_the_next_start_is_a_new_game()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-clear-").FullName;
        using (var host = new HeadlessHost(dataDirectory: dir))
        {
            var (counters, store) = SaveScenes.Build(host, "a");
            counters[0].value = 4;
            host.App.SetPaused(true);
            store.ClearSaves();
            Assert.False(Directory.Exists(SaveScenes.SavesDir(host)));
            // The pause, the component's own Save and the quit would each bring the folder back if
            // saving were still on.
            host.App.SetPaused(false);
            host.App.SetPaused(true);
            counters[0].Save(); // a component saving itself is stopped too
            host.App.Quit();
            Assert.False(Directory.Exists(SaveScenes.SavesDir(host)));
        }
        // A new host on the same folder finds no file, so the counter starts at 0 and not at the 4
        // of the last run.
        using (var host = new HeadlessHost(dataDirectory: dir))
            Assert.Equal(0, SaveScenes.Build(host, "a").counters[0].value);
        Directory.Delete(dir, true);
    }

    private sealed class BrokenLoader : Component, ITalvynSave, ITalvynLoad
    {
        /// <summary>
        /// Counts the calls, so the test can tell that Save was skipped altogether.
        /// </summary>
        public int saves;
        public void Save() => saves++;
        public void Load() => throw new InvalidOperationException("bad data");
    }

    [Fact]
    public void A_component_failing_to_load_does_not_stop_the_others_and_is_not_saved_over()
    {
        using var host = new HeadlessHost();
        BrokenLoader broken = null!;
        CounterSaver counter = null!;
        // Written before the scene is loaded, so the healthy component has a 3 to load beside the
        // broken one.
        SaveSystem.Save(host.App, new CounterData { value = 3 }, "a");
        host.App.RegisterScene(1, scene =>
        {
            new GameObject("saves", scene).AddComponent<SaveSystem>();
            broken = new GameObject("broken", scene).AddComponent<BrokenLoader>();
            counter = new GameObject("a", scene).AddComponent<CounterSaver>();
            counter.key = "a";
        });
        host.App.LoadScene(1);
        Assert.Equal(3, counter.value);
        var problem = Assert.Single(SaveSystem.StoreOf(host.App).LoadProblems);
        Assert.Equal(SaveLoadOutcome.ComponentFailed, problem.Outcome);

        host.App.SetPaused(true);
        // Pausing saves the components, yet this one is left out. It never took in its data, so
        // saving it would put its starting state over what is stored.
        Assert.Equal(0, broken.saves);
    }

    private sealed class BrokenSaver : Component, ITalvynSave
    {
        public void Save() => throw new InvalidOperationException("cannot save");
    }

    [Fact]
    public void A_failing_save_does_not_keep_the_others_from_saving_and_its_error_still_surfaces()
    {
        using var host = new HeadlessHost();
        CounterSaver counter = null!;
        host.App.RegisterScene(1, scene =>
        {
            new GameObject("saves", scene).AddComponent<SaveSystem>();
            new GameObject("broken", scene).AddComponent<BrokenSaver>();
            counter = new GameObject("a", scene).AddComponent<CounterSaver>();
            counter.key = "a";
        });
        host.App.LoadScene(1);
        counter.value = 8;

        // The saver's own exception comes out of Quit, but only after the others had their turn:
        // the 8 set just before is on disk.
        Assert.Throws<InvalidOperationException>(() => host.App.Quit());
        Assert.Equal(8, SaveSystem.Load<CounterData>(host.App, "a").value);
    }
}
