using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// Reads data/balance/balance.json into a <see cref="GameBalance"/>, checked as a save record is: every
/// value must be there, be a number of its kind and lie in its range, and a name the game does not know
/// is refused, so a typo cannot leave a value at its default unnoticed. A bad file is refused as a whole
/// with a message that names each bad value. The same names ("section.name") serve what-if runs that
/// replace a value (<see cref="With"/>).
/// </summary>
public static partial class GameBalanceFile
{
    public const string RelativePath = "data/balance/balance.json";

    private enum Kind { Int, Float, Decimal, WholeAmount }

    private sealed record Entry(string Name, Kind Kind, decimal Min, decimal Max, Func<GameBalance, object> Get, Func<GameBalance, object, GameBalance> Set, string Meaning);

    // Bounds are what the game stays sound with, not what plays well: a cap or hamster count the save
    // checks can hold, times a frame can measure, intervals no longer than a day.
    private static readonly Entry[] Entries =
    [
        new("farm.initialFarmLevel", Kind.Int, 1, 100, b => b.InitialFarmLevel, (b, v) => b with { InitialFarmLevel = (int)v }, "farm level of a new game"),
        new("farm.initialFarmCurrency", Kind.WholeAmount, 0, 0, b => b.InitialFarmCurrency, (b, v) => b with { InitialFarmCurrency = (string)v }, "money of a new game (a whole number, as text)"),
        new("farm.currencyMultiplierIncreaseValue", Kind.Decimal, 0, 10, b => b.CurrencyMultiplierIncreaseValue, (b, v) => b with { CurrencyMultiplierIncreaseValue = (decimal)v }, "what each line reset adds to the income multiplier"),
        new("productionLine.initialLineLevel", Kind.Int, 1, 1000, b => b.InitialLineLevel, (b, v) => b with { InitialLineLevel = (int)v }, "level of a newly bought line"),
        new("productionLine.levelCap", Kind.Int, 2, 1000, b => b.LevelCap, (b, v) => b with { LevelCap = (int)v }, "highest line level, where a line can be reset"),
        new("productionLine.unlockTimePerOrder", Kind.Int, 0, 86_400, b => b.UnlockTimePerOrder, (b, v) => b with { UnlockTimePerOrder = (int)v }, "building seconds per line number after the first"),
        new("workers.numberOfWorkers", Kind.Int, 2, 100, b => b.NumberOfWorkers, (b, v) => b with { NumberOfWorkers = (int)v }, "most hamsters one line holds"),
        new("workers.workerBaseSpeedModifier", Kind.Float, 0.01m, 100, b => b.WorkerBaseSpeedModifier, (b, v) => b with { WorkerBaseSpeedModifier = (float)v }, "hamsters' speed factor at line level 1"),
        new("workers.workerSpeedMultiplierPerLevel", Kind.Float, 0, 10, b => b.WorkerSpeedMultiplierPerLevel, (b, v) => b with { WorkerSpeedMultiplierPerLevel = (float)v }, "speed factor added per line level"),
        new("workers.workersTimeToPassDistance", Kind.Float, 0.1m, 600, b => b.WorkersTimeToPassDistance, (b, v) => b with { WorkersTimeToPassDistance = (float)v }, "seconds a hamster at speed 1 walks its path"),
        new("workers.loadTimeInSeconds", Kind.Float, 0, (decimal)ProductionLinesManagerDataCheck.MaxStopSeconds, b => b.LoadTimeInSeconds, (b, v) => b with { LoadTimeInSeconds = (float)v }, "seconds a hamster stops to load"),
        new("workers.unloadTimeInSeconds", Kind.Float, 0, (decimal)ProductionLinesManagerDataCheck.MaxStopSeconds, b => b.UnloadTimeInSeconds, (b, v) => b with { UnloadTimeInSeconds = (float)v }, "seconds a hamster stops to unload"),
        new("salesLine.initialSalesLineLevel", Kind.Int, 1, 1000, b => b.InitialSalesLineLevel, (b, v) => b with { InitialSalesLineLevel = (int)v }, "sales level of a new game"),
        new("salesLine.vehicleBaseSpeed", Kind.Float, 0.01m, 100, b => b.VehicleBaseSpeed, (b, v) => b with { VehicleBaseSpeed = (float)v }, "truck speed at sales level 1, units a second"),
        new("salesLine.vehicleSpeedIncreasePerLevel", Kind.Float, 0, 10, b => b.VehicleSpeedIncreasePerLevel, (b, v) => b with { VehicleSpeedIncreasePerLevel = (float)v }, "truck speed added per sales level"),
        new("salesLine.vehicleSpeedUpTime", Kind.Int, 0, 3600, b => b.VehicleSpeedUpTime, (b, v) => b with { VehicleSpeedUpTime = (int)v }, "seconds a tap on the road speeds the trucks up"),
        new("salesLine.vehiclesSpeedUpValue", Kind.Float, 1, 100, b => b.VehiclesSpeedUpValue, (b, v) => b with { VehiclesSpeedUpValue = (float)v }, "truck speed factor while sped up"),
        new("salesLine.vehiclesSlowingDownPerFrameValue", Kind.Float, 0.0001m, 100, b => b.VehiclesSlowingDownPerFrameValue, (b, v) => b with { VehiclesSlowingDownPerFrameValue = (float)v }, "how fast a speed-up fades, per frame"),
        new("feverTime.boostActivationIntervalInSeconds", Kind.Int, 1, 86_400, b => b.FeverActivationIntervalInSeconds, (b, v) => b with { FeverActivationIntervalInSeconds = (int)v }, "seconds from a fever time's end to the next offer"),
        new("profitBoost.boostActivationIntervalInSeconds", Kind.Int, 1, 86_400, b => b.ProfitActivationIntervalInSeconds, (b, v) => b with { ProfitActivationIntervalInSeconds = (int)v }, "seconds from a profit boost's end to the next offer"),
        new("profitBoost.boostDurationInSeconds", Kind.Int, 60, 86_400, b => b.ProfitDurationInSeconds, (b, v) => b with { ProfitDurationInSeconds = (int)v }, "seconds a profit boost lasts (shown in whole minutes)"),
        new("distractions.spawnIntervalInSeconds", Kind.Int, 1, 86_400, b => b.AppleSpawnIntervalInSeconds, (b, v) => b with { AppleSpawnIntervalInSeconds = (int)v }, "seconds from one golden apple's end to the next"),
        new("goldenApple.spawnTime", Kind.Int, 1, 3600, b => b.AppleSpawnTime, (b, v) => b with { AppleSpawnTime = (int)v }, "seconds a golden apple stays"),
    ];

    /// <summary>Every value's name, in the file's order.</summary>
    public static IEnumerable<string> Names => Entries.Select(e => e.Name);

    /// <summary>Each name with its range and meaning, one a line, for a tool's help.</summary>
    public static string Describe() => string.Join("\n", Entries.Select(e =>
        e.Kind == Kind.WholeAmount ? $"  {e.Name}: {e.Meaning}" : $"  {e.Name} ({e.Min.ToString(CultureInfo.InvariantCulture)} to {e.Max.ToString(CultureInfo.InvariantCulture)}): {e.Meaning}"));

    private static readonly Lazy<GameBalance> s_shipped = new(() =>
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        return Parse(File.ReadAllText(path), path);
    }, LazyThreadSafetyMode.PublicationOnly);

    /// <summary>The file shipped next to the program, read and checked once a run.</summary>
    public static GameBalance Shipped => s_shipped.Value;

    public static GameBalance Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>The values of the file's text; anything wrong refuses the whole file with every problem named.</summary>
    public static GameBalance Parse(string json, string source = "balance")
    {
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { FloatParseHandling = FloatParseHandling.Decimal, DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
            if (reader.Read() && reader.TokenType != JsonToken.Comment) throw new JsonReaderException("more text after the values");
        }
        catch (JsonException e) { throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e); }

        var problems = new SaveRecordProblems();
        var balance = new GameBalance();
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in Entries)
        {
            known.Add(entry.Name);
            var token = Find(root, entry.Name);
            if (token == null) { problems.Add($"{entry.Name} is missing"); continue; }
            if (Read(entry, token, problems) is { } value) balance = entry.Set(balance, value);
        }
        foreach (var section in root.Properties())
        {
            if (section.Value is not JObject values) { problems.Add($"{section.Name} is not a section of values"); continue; }
            foreach (var value in values.Properties())
                if (!known.Contains(section.Name + "." + value.Name)) problems.Add($"{section.Name}.{value.Name} is not a value the game knows");
        }
        CheckTogether(balance, problems);
        if (problems.Any) throw new InvalidDataException($"{source}: {problems.Summary}");
        return balance;
    }

    /// <summary>
    /// The values with one replaced, from text as a command line gives it ("productionLine.levelCap", "40");
    /// an unknown name or a bad value is refused with its reason, and the result is checked as a file is.
    /// </summary>
    public static GameBalance With(GameBalance balance, string name, string text)
    {
        var entry = Entries.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.Ordinal))
            ?? throw new ArgumentException($"{name} is not a balance value; the values are: {string.Join(", ", Names)}.");
        var problems = new SaveRecordProblems();
        var token = entry.Kind == Kind.WholeAmount ? new JValue(text) : Number(text) ?? new JValue(text);
        var value = Read(entry, token, problems);
        var changed = value == null ? balance : entry.Set(balance, value);
        CheckTogether(changed, problems);
        if (problems.Any) throw new ArgumentException($"{name}={text}: {problems.Summary}.");
        return changed;
    }

    /// <summary>The current value under a name, written as the file writes it.</summary>
    public static string ValueOf(GameBalance balance, string name)
    {
        var entry = Entries.First(e => e.Name == name);
        return Convert.ToString(entry.Get(balance), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>The names whose values differ between two balances, for a report's heading.</summary>
    public static IEnumerable<string> Differences(GameBalance a, GameBalance b) =>
        Entries.Where(e => !Equals(e.Get(a), e.Get(b))).Select(e => e.Name);

    /// <summary>A number written as the file writes one, or null.</summary>
    private static JToken? Number(string text)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { FloatParseHandling = FloatParseHandling.Decimal };
            var token = JToken.ReadFrom(reader);
            return !reader.Read() && token.Type is JTokenType.Integer or JTokenType.Float ? token : null;
        }
        catch (JsonException) { return null; }
    }

    private static JToken? Find(JObject root, string name)
    {
        var dot = name.IndexOf('.');
        return root[name[..dot]] is JObject section ? section[name[(dot + 1)..]] : null;
    }

    private static object? Read(Entry entry, JToken token, SaveRecordProblems problems)
    {
        switch (entry.Kind)
        {
            case Kind.WholeAmount:
                if (token.Type != JTokenType.String || !WholeNumber().IsMatch((string)token!))
                {
                    problems.Add($"{entry.Name} is {token.ToString(Formatting.None)}, expected a whole number of money written as text, such as \"1000\"");
                    return null;
                }
                return (string)token!;
            case Kind.Int:
                if (token.Type != JTokenType.Integer || !int.TryParse(token.ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
                {
                    problems.Add($"{entry.Name} is {token.ToString(Formatting.None)}, expected a whole number from {entry.Min} to {entry.Max}");
                    return null;
                }
                if (whole < entry.Min || whole > entry.Max) { problems.InRange(entry.Name, whole, (int)entry.Min, (int)entry.Max); return null; }
                return whole;
            default:
                if (token.Type is not (JTokenType.Integer or JTokenType.Float))
                {
                    problems.Add($"{entry.Name} is {token.ToString(Formatting.None)}, expected a number from {entry.Min} to {entry.Max}");
                    return null;
                }
                var number = token.Type == JTokenType.Integer ? (decimal)(long)token : (decimal)token;
                if (number < entry.Min || number > entry.Max) { problems.InRange(entry.Name, number, entry.Min, entry.Max); return null; }
                return entry.Kind == Kind.Float ? (float)(double)number : number;
        }
    }

    // Values that must agree with each other.
    private static void CheckTogether(GameBalance b, SaveRecordProblems problems)
    {
        if (b.InitialLineLevel > b.LevelCap)
            problems.Add($"productionLine.initialLineLevel is {b.InitialLineLevel}, above productionLine.levelCap ({b.LevelCap})");
    }

    // Digits only, at most as many as any amount in play: the amount reader keeps the leading ones.
    [GeneratedRegex("^[0-9]{1,300}$")]
    private static partial Regex WholeNumber();
}
