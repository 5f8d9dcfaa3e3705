/*
 * Damages copies of the files PlayedGame recorded and plays the real scene on each copy. The test
 * method runs the mutants one after another: RunMutant draws key, mutation and backup state,
 * writes the damage into a fresh folder and runs Play on a task with a time limit. Play compares
 * file contents around the first save after loading, so its checks depend on their order. Findings
 * gather in one Tally, and the test fails at the end if it holds any fault, so one bad mutant does
 * not hide the rest.
 */
using System.Diagnostics;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pelmora.Engine;
using TalvynSaveSystem;
using Xunit.Abstractions;

namespace Pelmora.Game.Tests.SaveSystemTests;

/// <summary>
/// Seeded fuzzing of the saves of a real session: one key's file (and sometimes its backup) is
/// damaged in one of many ways, and the real game scene starts on it. Nothing may throw or hang, the
/// damaged file is kept aside byte for byte, every other key loads, and the live game holds only
/// values a player could reach. A few hundred mutants run in CI; PELMORA_FUZZ_MUTANTS asks for more
/// (PELMORA_FUZZ_SEED picks another series).
/// </summary>
public sealed class SaveFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Used when PELMORA_FUZZ_MUTANTS is unset, not a number or not above zero.
    /// </summary>
    private const int DefaultMutants = 180;
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Members are drawn by casting a number from 0 to the count less one, so the values must stay
    /// contiguous from zero. A new member is drawn at once and needs its own case in Mutate;
    /// without one the record is only re-encoded.
    /// </summary>
    private enum Mutation { Truncate, FlipBytes, WrongType, AbsurdNumber, NegativeLevel, HugeList, MissingMember, ExtraMember, WrongBase64, OtherKeysContent, DeepNesting }

    /// <summary>
    /// RunMutant draws from this with a fixed bound of 3, so a fourth member needs that bound
    /// raised.
    /// </summary>
    private enum Backup { Good, Missing, AlsoDamaged }

    private sealed class Tally
    {
        /// <summary>
        /// All but tried and refused are fault columns. A refusal is a normal outcome for a damaged
        /// file and does not fail the test.
        /// </summary>
        public int tried, refused, crashes, hangs, filesLost, otherKeysLost, impossibleAccepted;
        public readonly Dictionary<Mutation, int> byMutation = new();
        public readonly List<string> faults = new();

        /// <summary>
        /// The caller passes the column to raise by reference. Details stop at 20 to keep the
        /// report readable while the columns go on counting; the first fault is always listed, so
        /// an empty list still means no fault.
        /// </summary>
        public void Fault(string what, ref int column, int mutant, string detail)
        {
            column++;
            if (faults.Count < 20) faults.Add($"mutant {mutant}: {what}: {detail}");
        }
    }

    [Fact]
    public void Damaged_saves_of_every_key_never_crash_hang_lose_files_or_bring_impossible_values_into_play()
    {
        var mutants = int.TryParse(Environment.GetEnvironmentVariable("PELMORA_FUZZ_MUTANTS"), out var n) && n > 0 ? n : DefaultMutants;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("PELMORA_FUZZ_SEED"), out var s) ? s : 13;
        var keys = PlayedGame.Keys;
        // Guards against a session that saved too little to be worth fuzzing.
        Assert.Contains("farm", keys);
        var tally = new Tally();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < mutants; i++) RunMutant(seed, i, keys, tally);

        // Built once because it serves both the test output and the failure message.
        var figures = $"{tally.tried} mutants of {keys.Count} keys ({string.Join(", ", keys)}), seed {seed}, in {clock.Elapsed.TotalSeconds:0.0} s: " +
            $"{tally.refused} refused, {tally.crashes} crashes, {tally.hangs} hangs, {tally.filesLost} files lost or overwritten, " +
            $"{tally.otherKeysLost} other keys lost, {tally.impossibleAccepted} impossible values accepted; by mutation: " +
            string.Join(", ", tally.byMutation.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"));
        output.WriteLine(figures);
        foreach (var fault in tally.faults) output.WriteLine(fault);
        Assert.True(tally.faults.Count == 0, figures + Environment.NewLine + string.Join(Environment.NewLine, tally.faults));
    }

    private void RunMutant(int seed, int index, IReadOnlyList<string> keys, Tally tally)
    {
        var random = new Random(HashCode.Combine(seed, index));
        var key = keys[random.Next(keys.Count)];
        var mutation = (Mutation)random.Next(Enum.GetValues<Mutation>().Length);
        var backup = (Backup)random.Next(3);
        // This array is shared by every mutant through PlayedGame.Files, so Mutate must work on
        // copies and leave it unchanged.
        var good = PlayedGame.Files[key + SaveStore.FileExtension];
        var other = keys.Where(k => k != key).ToList();
        // With a single key there is no other file to borrow, so the key's own good file stands
        // in.
        var damaged = Mutate(mutation, good, random, other.Count > 0 ? PlayedGame.Files[other[random.Next(other.Count)] + SaveStore.FileExtension] : good);
        tally.tried++;
        tally.byMutation[mutation] = tally.byMutation.GetValueOrDefault(mutation) + 1;

        var dir = PlayedGame.CopyToNewFolder();
        var saves = Path.Combine(dir, SaveStore.FolderName);
        var file = Path.Combine(saves, key + SaveStore.FileExtension);
        File.WriteAllBytes(file, damaged);
        byte[]? damagedBackup = null;
        if (backup == Backup.Missing) File.Delete(file + AtomicFileWriter.BackupSuffix);
        if (backup == Backup.AlsoDamaged)
        {
            // Starts from the good main file, not from the backup's own bytes, with a second,
            // independent draw of the mutation.
            damagedBackup = Mutate((Mutation)random.Next(Enum.GetValues<Mutation>().Length), good, random, good);
            File.WriteAllBytes(file + AtomicFileWriter.BackupSuffix, damagedBackup);
        }
        var label = $"{mutation} of {key} (backup {backup})";
        try
        {
            // An exception in Play comes out of Wait wrapped in an AggregateException and is
            // counted as a crash. A run still going after HangAfter makes Wait return false and is
            // counted as a hang.
            var run = Task.Run(() => Play(dir, key, damaged, damagedBackup, label, index, tally));
            if (!run.Wait(HangAfter)) tally.Fault("hang", ref tally.hangs, index, label);
        }
        catch (AggregateException e)
        {
            tally.Fault("crash", ref tally.crashes, index, $"{label}: {e.InnerException}");
        }
        finally
        {
            // A folder that cannot be deleted must not hide the mutant's result, so an IOException
            // is ignored.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs in three stages: what loading did to the files, what values the running game holds, and
    /// what the next save did to the files. The first stage must read the folder before the pause,
    /// because pausing saves.
    /// </summary>
    private static void Play(string dir, string key, byte[] damaged, byte[]? damagedBackup, string label, int index, Tally tally)
    {
        var saves = Path.Combine(dir, SaveStore.FolderName);
        using var host = PlayedGame.Start(dir);
        var store = SaveSystem.StoreOf(host.App);

        // Every other key loads as it was saved.
        foreach (var problem in store.LoadProblems)
            if (problem.Key != key) tally.Fault("other key lost", ref tally.otherKeysLost, index, $"{label}: {problem.Key} {problem.Outcome} ({problem.Detail})");
        // Some mutations leave a record the game can accept; those go on to the value checks
        // without counting as refused.
        var refused = store.LoadProblems.Any(p => p.Key == key);
        if (refused) tally.refused++;

        // Nothing is lost before the game saves: the damaged file is the key's file still, or kept aside.
        var bytes = Directory.GetFiles(saves).Select(File.ReadAllBytes).ToList();
        // Compares contents, not names, because a refused file may have been moved to another
        // name.
        if (!bytes.Any(b => b.AsSpan().SequenceEqual(damaged))) tally.Fault("file lost", ref tally.filesLost, index, $"{label}: the damaged file is gone");
        if (damagedBackup != null && !bytes.Any(b => b.AsSpan().SequenceEqual(damagedBackup)))
            tally.Fault("file lost", ref tally.filesLost, index, $"{label}: the damaged backup is gone");
        // The dot after the key limits the skip to this key's own files: with "farm" it passes
        // over "farm.json" but not a key that merely begins with "farm". All other key files and
        // backups must match the session byte for byte.
        foreach (var (name, original) in PlayedGame.Files)
            if (!name.StartsWith(key + ".", StringComparison.Ordinal) && IsKeyFile(name) && !File.ReadAllBytes(Path.Combine(saves, name)).AsSpan().SequenceEqual(original))
                tally.Fault("file overwritten", ref tally.filesLost, index, $"{label}: {name} changed while loading");

        // Lets the game run on the loaded values first, so the check sees them in play.
        host.Seconds(0.3);
        foreach (var broken in LiveGameInvariants.Broken(host))
            tally.Fault("impossible value accepted", ref tally.impossibleAccepted, index, $"{label}: {broken}");

        // Saving what was loaded keeps what was set aside, and never writes a key whose component could not apply it.
        var kept = store.LoadProblems.Where(p => p.Outcome == SaveLoadOutcome.ComponentFailed).Select(p => p.Key).ToList();
        // Null marks a key that had no file before the save; there is then nothing to compare
        // later.
        var keptBytes = kept.ToDictionary(k => k, k => File.Exists(Path.Combine(saves, k + ".json")) ? File.ReadAllBytes(Path.Combine(saves, k + ".json")) : null);
        // Pausing triggers the save of everything; the game then resumes for a few frames before
        // the folder is read again.
        host.App.SetPaused(true);
        host.App.SetPaused(false);
        host.Frames(3);
        // Checked only after a refusal: an accepted record may rightly be replaced by the save.
        if (refused)
        {
            var after = Directory.GetFiles(saves).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
            if (!after.Values.Any(b => b.AsSpan().SequenceEqual(damaged)))
                tally.Fault("file lost", ref tally.filesLost, index, $"{label}: the refused file was not kept ({string.Join(", ", after.Keys)}; "
                    + string.Join("; ", store.LoadProblems.Select(p => $"{p.Key} {p.Outcome} {p.Detail}")) + ")");
        }
        foreach (var (k, before) in keptBytes)
        {
            var now = File.Exists(Path.Combine(saves, k + ".json")) ? File.ReadAllBytes(Path.Combine(saves, k + ".json")) : null;
            if (before != null && (now == null || !now.AsSpan().SequenceEqual(before)))
                tally.Fault("file overwritten", ref tally.filesLost, index, $"{label}: {k} was written over after its component failed");
        }
    }

    private static bool IsKeyFile(string name) =>
        name.EndsWith(SaveStore.FileExtension, StringComparison.Ordinal) || name.EndsWith(SaveStore.FileExtension + AtomicFileWriter.BackupSuffix, StringComparison.Ordinal);

    // ---- mutations ------------------------------------------------------------------------

    private static readonly object?[] AbsurdNumbers =
        [int.MaxValue, int.MinValue, -1, 0, long.MaxValue, 1e30, -1e30, double.MaxValue, 9.999e307, 79228162514264337593543950335m, -79228162514264337593543950335m, 1e-30, 4294967296L, double.NaN, double.PositiveInfinity];

    /// <summary>
    /// Works in two stages. The first switch damages the file's bytes or its Base64 text and
    /// returns. The rest parse the JSON, change one place and encode it again, so the file still
    /// decodes and the damage reaches the code that reads the record. Expects a good file that is
    /// not empty.
    /// </summary>
    private static byte[] Mutate(Mutation mutation, byte[] good, Random random, byte[] othersFile)
    {
        var text = Encoding.ASCII.GetString(good);
        switch (mutation)
        {
            case Mutation.Truncate:
                // Keeps from zero bytes up to all but the last one, so an empty file is among the
                // cases.
                return good[..random.Next(good.Length)];
            case Mutation.FlipBytes:
            {
                var copy = (byte[])good.Clone();
                // One to four rounds. The mask is never zero, so each round changes the byte it
                // hits.
                for (var i = random.Next(1, 5); i > 0; i--) copy[random.Next(copy.Length)] ^= (byte)random.Next(1, 256);
                return copy;
            }
            case Mutation.WrongBase64:
                // In order: a character outside the Base64 alphabet, an extra character in place
                // of the padding, plain JSON without Base64, and a length that is not a multiple
                // of four (12 characters become 11). The second can still decode: "QUI=" becomes
                // "QUIA", which is "AB" plus a zero byte.
                return random.Next(4) switch
                {
                    0 => Encoding.ASCII.GetBytes(text.Insert(random.Next(text.Length), "*")),
                    1 => Encoding.ASCII.GetBytes(text.TrimEnd('=') + "A"),
                    2 => Encoding.UTF8.GetBytes(PlayedGame.JsonOf(good)),
                    _ => Encoding.ASCII.GetBytes(text[..(text.Length / 4 * 4 - 1)]),
                };
            case Mutation.OtherKeysContent:
                return othersFile;
        }

        var json = JToken.Parse(PlayedGame.JsonOf(good));
        var tokens = json is JContainer container ? container.DescendantsAndSelf().ToList() : [json];
        // Only values held by a property or an array can be swapped; a bare value at the root has
        // no parent.
        var values = tokens.OfType<JValue>().Where(v => v.Parent is JProperty or JArray).ToList();
        var properties = tokens.OfType<JProperty>().ToList();
        switch (mutation)
        {
            case Mutation.WrongType:
            {
                var target = values.Count > 0 ? (JToken)values[random.Next(values.Count)] : json;
                Replace(target, random.Next(6) switch
                {
                    0 => new JValue("text"),
                    1 => new JValue(12),
                    2 => new JValue(true),
                    3 => new JObject { ["x"] = 1 },
                    4 => new JArray(1, 2),
                    _ => JValue.CreateNull(),
                });
                break;
            }
            case Mutation.AbsurdNumber:
            {
                var numbers = values.Where(v => v.Type is JTokenType.Integer or JTokenType.Float).ToList();
                var target = numbers.Count > 0 ? numbers[random.Next(numbers.Count)] : values.FirstOrDefault();
                if (target != null) Replace(target, new JValue(AbsurdNumbers[random.Next(AbsurdNumbers.Length)]));
                break;
            }
            case Mutation.NegativeLevel:
            {
                // Picks integers whose name contains "level" in any case, or else the first
                // property, and sets -1 to -999.
                var levels = properties.Where(p => p.Name.Contains("level", StringComparison.OrdinalIgnoreCase) && p.Value.Type == JTokenType.Integer).ToList();
                var target = levels.Count > 0 ? levels[random.Next(levels.Count)] : properties.FirstOrDefault();
                if (target != null) target.Value = new JValue(-random.Next(1, 1000));
                break;
            }
            case Mutation.HugeList:
            {
                var lists = tokens.OfType<JArray>().ToList();
                var count = random.Next(1000, 20000);
                // A record without a list gets one in place of a random property. Otherwise an
                // existing list grows by copies of one of its own items, so the entries have a
                // believable shape and only the number is absurd.
                if (lists.Count == 0 && properties.Count > 0) properties[random.Next(properties.Count)].Value = new JArray(Enumerable.Repeat(1, count));
                else if (lists.Count > 0)
                {
                    var list = lists[random.Next(lists.Count)];
                    var item = list.Count > 0 ? list[random.Next(list.Count)] : new JValue("x");
                    for (var i = 0; i < count; i++) list.Add(item.DeepClone());
                }
                break;
            }
            case Mutation.MissingMember:
                // Removes the name together with its value, unlike WrongType, which may leave a
                // null behind.
                if (properties.Count > 0) properties[random.Next(properties.Count)].Remove();
                break;
            case Mutation.ExtraMember:
            {
                var objects = tokens.OfType<JObject>().ToList();
                var target = objects.Count > 0 ? objects[random.Next(objects.Count)] : null;
                if (target != null) target["added" + random.Next(1000)] = random.Next(2) == 0 ? new JValue(random.Next()) : new JObject { ["nested"] = new JArray("a") };
                break;
            }
            case Mutation.DeepNesting:
            {
                var depth = random.Next(100, 20000);
                var deep = new StringBuilder();
                // Depth 3 would give [[[1]]]. The nesting is built as text and put in place of a
                // marker after serializing, so the test never has to parse or write a tree
                // thousands of levels deep itself.
                deep.Append('[', depth).Append('1').Append(']', depth);
                // The marker as it appears in the JSON, quotes included, so that the quotes vanish
                // with it and the brackets become an array, not a string.
                var nested = JsonConvert.SerializeObject("NESTED");
                var target = values.Count > 0 ? (JToken)values[random.Next(values.Count)] : null;
                // With no value to replace, the nesting becomes the whole record.
                if (target == null) return Encode(deep.ToString());
                Replace(target, new JValue("NESTED"));
                return Encode(json.ToString(Formatting.None).Replace(nested, deep.ToString()));
            }
        }
        return Encode(json.ToString(Formatting.None));
    }

    private static void Replace(JToken target, JToken with)
    {
        // Json.NET throws when a token without a parent is replaced, so a root token is left as it
        // is.
        if (target.Parent == null) return;
        target.Replace(with);
    }

    private static byte[] Encode(string json) => PlayedGame.FileOf(json);
}
