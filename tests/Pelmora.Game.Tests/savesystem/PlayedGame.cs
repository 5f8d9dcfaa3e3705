using System.Text;
using Newtonsoft.Json.Linq;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.SaveSystemTests;

/// <summary>
/// The real game scene on a data folder, and the save folder of a short real session: the first line
/// bought, given its hamster kind and levelled, the sales line levelled, and saved twice, so every key
/// the game writes has a file and a backup. The session is played once per test run.
/// </summary>
internal static class PlayedGame
{
    public static readonly DateTime StartUtc = new(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc);
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> s_files = new(Play);

    /// <summary>File name (under saves/) to its bytes: every key's file and its backup.</summary>
    public static IReadOnlyDictionary<string, byte[]> Files => s_files.Value;

    /// <summary>The keys the session saved, whatever components the game has by now.</summary>
    public static IReadOnlyList<string> Keys => Files.Keys.Where(n => n.EndsWith(SaveStore.FileExtension, StringComparison.Ordinal))
        .Select(n => n[..^SaveStore.FileExtension.Length]).Order(StringComparer.Ordinal).ToList();

    /// <summary>A fresh data folder holding the session's saves.</summary>
    public static string CopyToNewFolder()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-played-").FullName;
        var saves = Directory.CreateDirectory(Path.Combine(dir, SaveStore.FolderName)).FullName;
        foreach (var (name, bytes) in Files) File.WriteAllBytes(Path.Combine(saves, name), bytes);
        return dir;
    }

    /// <summary>Starts the real game scene on <paramref name="dataDir"/>; <paramref name="tweak"/> runs on the built scene before it starts.</summary>
    public static HeadlessHost Start(string dataDir, Action<Scene>? tweak = null, DateTime? startUtc = null)
    {
        var host = new HeadlessHost(startUtc: startUtc ?? StartUtc.AddMinutes(30), dataDirectory: dataDir);
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 });
        PelmoraScenes.Register(host.App);
        host.App.RegisterScene(PelmoraScenes.Game, scene =>
        {
            GameSceneBuilder.Build(scene);
            tweak?.Invoke(scene);
        });
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frame();
        return host;
    }

    public static T Find<T>(this HeadlessHost host) where T : Component =>
        host.Scene.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    public static string JsonOf(byte[] file) => Encoding.UTF8.GetString(Convert.FromBase64String(Encoding.ASCII.GetString(file)));

    public static byte[] FileOf(string json) => Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));

    /// <summary>The session's record of <paramref name="key"/> as JSON, for a test to change.</summary>
    public static JObject Record(string key) => JObject.Parse(JsonOf(Files[key + SaveStore.FileExtension]));

    private static IReadOnlyDictionary<string, byte[]> Play()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-session-").FullName;
        try
        {
            using (var host = Start(dir, scene => scene.FindObjectOfType<FarmController>(includeInactive: true)!.config.initialFarmCurrency = "1000000000", StartUtc))
            {
                var line = host.Find<ProductionLinesManager>().productionLines[0];
                Assert.IsType<Unlocked>(line.StateMachine.State).TryToBuyProductionLine();
                Assert.True(host.RunUntil(() => line.StateMachine.ActualState == States.Normal, 5));
                line.WorkerManager.SpawnFirstUnit(line.WorkerManager.config.workers[0].id);
                while (line.Level.Current < 6) line.Level.LevelUp();
                for (var i = 0; i < 3; i++) { line.WorkerManager.AddLove(1); line.WorkerManager.AddWorkerUsingLove(); }
                var sales = host.Find<SalesLineController>();
                sales.Level.LevelUp();
                sales.Level.LevelUp();
                host.Seconds(20);
                host.App.SetPaused(true);
                host.App.SetPaused(false);
                host.Seconds(5);
                host.App.Quit();
            }
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var path in Directory.GetFiles(Path.Combine(dir, SaveStore.FolderName)))
                files[Path.GetFileName(path)] = File.ReadAllBytes(path);
            Assert.Contains(FarmController.SaveKey + ".json.bak", files.Keys);
            return files;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
