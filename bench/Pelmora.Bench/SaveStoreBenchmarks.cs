/*
 * Setup creates a temporary folder, a store on a fixed clock and one sample farm, outside the
 * measured time. The benchmarks then write, encode or load that same farm, so their costs can be
 * compared. Cleanup deletes the folder and all in it.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

/// <summary>
/// What one save costs: the atomic write (temporary file, flush to disk, replace with backup, folder
/// flush) against writing the same text in place without any flush, the unsafe baseline.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    private string _dir = "";
    private SaveStore _store = null!;
    private FarmData _farm = null!;
    private string _inPlacePath = "";
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("pelmora-bench-").FullName;
        _store = new SaveStore(_dir, new ManualClock(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc)));
        // Gives hamster-00 to hamster-39; the first twelve count as used, and 01, 11, 21 and 31
        // get true in the seen map.
        var kinds = Enumerable.Range(0, 40).Select(i => $"hamster-{i:00}").ToList();
        _farm = new FarmData
        {
            level = 23,
            nextLevelRequirementsRemaining = new ECurrency(1.234m, 9),
            currency = new ECurrency(9.87654m, 12),
            currencyMultiplier = 1.26m,
            usedUnitsID = kinds.Take(12).ToList(),
            unlockedUnitsId = kinds,
            seenUnlockedUnits = kinds.ToDictionary(k => k, k => k.EndsWith('1')),
        };
        // Encoded ahead, so the baseline times only the file write.
        _text = _store.Codec.Encode(_farm);
        _inPlacePath = Path.Combine(_dir, "inplace.json");
        // LoadFarm needs this save to exist, even when it is the only benchmark picked.
        _store.Save(_farm, "farm");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark(Baseline = true)]
    public void WriteInPlaceWithoutFlush() => File.WriteAllText(_inPlacePath, _text, Encoding.ASCII);

    [Benchmark]
    public void SaveFarmAtomically() => _store.Save(_farm, "farm");

    /// <summary>
    /// Returning the text keeps the encoding from being optimised away.
    /// </summary>
    [Benchmark]
    public string EncodeFarm() => _store.Codec.Encode(_farm);

    [Benchmark]
    public FarmData LoadFarm() => _store.Load<FarmData>("farm");
}
