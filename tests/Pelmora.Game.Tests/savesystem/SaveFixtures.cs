/*
 * Supplies the records, the counter component and the scene builder that the save tests share. The
 * records' initial values and member order are part of the expected JSON in the format tests, so
 * changing either breaks those. Build registers a scene with one SaveSystem and a CounterSaver per
 * key, then loads it, so by the time it returns the counters have loaded whatever the host's data
 * directory held.
 */
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

// Small records, one per value kind of the save format.
public sealed class DecimalRecord { public decimal whole = 1m; public decimal hundredths = 1.02m; public decimal scaled = 1.0200m; public decimal zero; }
/// <summary>
/// 1.0000001f does not survive seven digits, so it must be written with nine, as 1.00000012; 0.1f
/// does and stays short.
/// </summary>
public sealed class FloatRecord { public float two = 2f; public float tenth = 0.1f; public float small = 0.00001f; public float nineDigits = 1.0000001f; public float large = 123456792f; public float negative = -3.25f; }
public sealed class ScalarRecord { public int count = 12; public bool on = true; public bool off; public string? text = "say \"hi\"\\ \n\t é"; public string? missing; }
public enum FixtureState { First = 0, Fourth = 3 }
public sealed class ListRecord { public List<string>? ids = ["a", "b"]; public List<string>? none; public List<int> numbers = [1, 2]; public FixtureState state = FixtureState.Fourth; }
/// <summary>
/// "b" comes before "a" on purpose: sorted output would fail the expected text.
/// </summary>
public sealed class DictionaryRecord { public Dictionary<string, bool> seen = new() { ["b"] = true, ["a"] = false }; public Dictionary<DateTime, string> notes = new(); }
public sealed class DateRecord { public DateTime local; public DateTime utc; public DateTime unspecified; public DateTime unset; }
public sealed class AmountRecord { public ECurrency? money; public EAmount? resources; public ECurrency? none; }
/// <summary>
/// Parent and children can form a cycle, which the writer has to break.
/// </summary>
public sealed class Node { public string name = "root"; public Node? parent; public List<Node> children = new(); }
public sealed class SettingsLike { public bool isSoundOn = true; public bool areNotificationsOn; }
public sealed class SalesLike { public int level = 4; public EAmount resourceAmount = new(2.5m, 3); }

/// <summary>A scene component taking part in the save store with a counter under its own key.</summary>
public sealed class CounterSaver : Component, ITalvynSave, ITalvynLoad
{
    public string key = "counter";
    public int value;
    /// <summary>
    /// Counts calls to Load, including those that find no save.
    /// </summary>
    public int loads;

    public void Save() => SaveSystem.Save(App, new CounterData { value = value }, key);

    public void Load()
    {
        loads++;
        // With no save under the key the counter keeps its current value.
        if (!SaveSystem.SaveExists(App, key)) return;
        value = SaveSystem.Load<CounterData>(App, key).value;
    }
}

public sealed class CounterData { public int value; }

/// <summary>Builds a scene of counters (and the save store) in a headless host.</summary>
public static class SaveScenes
{
    public static (CounterSaver[] counters, SaveSystem store) Build(HeadlessHost host, params string[] keys)
    {
        var counters = new CounterSaver[keys.Length];
        SaveSystem store = null!;
        // The callback fills both captured variables, and it runs only when LoadScene is called
        // below.
        host.App.RegisterScene(1, scene =>
        {
            store = new GameObject("saves", scene).AddComponent<SaveSystem>();
            for (var i = 0; i < keys.Length; i++)
            {
                counters[i] = new GameObject(keys[i], scene).AddComponent<CounterSaver>();
                // The key is set after AddComponent, so loading has to happen later than that;
                // otherwise the component would look under "counter".
                counters[i].key = keys[i];
            }
        });
        host.App.LoadScene(1);
        return (counters, store);
    }

    public static string SavesDir(HeadlessHost host) => Path.Combine(host.DataDirectory, "saves");
    public static string FileOf(HeadlessHost host, string key) => Path.Combine(SavesDir(host), key + ".json");
}
