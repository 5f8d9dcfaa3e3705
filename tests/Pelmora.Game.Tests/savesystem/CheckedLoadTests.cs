/*
 * Starts the game on altered copies of a played session and checks what it plays and what stays on
 * disk. Two kinds of failure are covered: a record refused for its content, which ends in its
 * backup or a fresh start, and a sound record whose component throws while applying it, which ends
 * in ComponentFailed. The tests follow one path: copy the session, change a file or the scene,
 * start the host, read the store's LoadProblems, then look at the live components. Most go on to
 * pause the app, which makes it save, and compare file bytes to prove that nothing was
 * overwritten.
 */
using Newtonsoft.Json.Linq;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.SaveSystemTests;

/// <summary>
/// Records that decode but cannot be played, loaded through the real game scene: each is set aside
/// whole, the component takes its backup or keeps its new-game state, the other keys load, and no
/// save afterwards writes over what was set aside.
/// </summary>
public sealed class CheckedLoadTests
{
    /// <summary>
    /// Maps a case name to the save key it damages, an edit made in place on the decoded record,
    /// and a fragment the reported problem must contain. An edit should break one rule only, or
    /// another message may be reported first. "More hamsters than the level holds" lowers the level
    /// to 1 instead of adding hamsters, so it relies on the played session having more on its first
    /// line than level 1 allows. Assigning null to a property stores a JSON null; the property
    /// itself stays in the record.
    /// </summary>
    private static readonly Dictionary<string, (string key, Action<JObject> damage, string problem)> Damages = new()
    {
        ["farm level -1"] = ("farm", r => r["level"] = -1, "level is -1"),
        ["farm level past the table"] = ("farm", r => r["level"] = int.MaxValue, "level is 2147483647"),
        ["farm money negative"] = ("farm", r => r["currency"]!["Value"] = -5.0m, "negative amount"),
        ["farm money 10^5000"] = ("farm", r => r["currency"]!["PowerOfTen"] = 5000, "currency has a power of ten"),
        ["farm multiplier negative"] = ("farm", r => r["currencyMultiplier"] = -1.02m, "currencyMultiplier is -1.02"),
        ["farm used kind missing"] = ("farm", r => r["usedUnitsID"] = new JArray(JValue.CreateNull()), "usedUnitsID holds a missing name"),
        ["a line at level 0"] = ("productionLines", r => r["productionLines"]![0]!["level"] = 0, "productionLines[0].level is 0"),
        ["a line at level 45"] = ("productionLines", r => r["productionLines"]![0]!["level"] = 45, "productionLines[0].level is 45"),
        ["no lines"] = ("productionLines", r => r["productionLines"] = new JArray(), "productionLines holds 0 items"),
        ["line list missing"] = ("productionLines", r => r["productionLines"] = null, "productionLines is missing"),
        ["a line in state 9"] = ("productionLines", r => r["productionLines"]![1]!["state"] = 9, "productionLines[1].state is 9"),
        ["a line out of its place"] = ("productionLines", r => r["productionLines"]![0]!["order"] = 7, "productionLines[0].order is 7"),
        ["more hamsters than the level holds"] = ("productionLines", r => r["productionLines"]![0]!["level"] = 1, "workersData holds"),
        ["love past the meter"] = ("productionLines", r => r["productionLines"]![0]!["workerManagerData"]!["loveMeter"] = 31, "loveMeter is 31"),
        ["a stop of 10^30 s"] = ("productionLines", r => r["productionLines"]![0]!["workerManagerData"]!["workersData"]![0]!["loadCooldown"] = 1e30, "loadCooldown"),
        ["a build ending in 9999"] = ("productionLines", r => r["productionLines"]![0]!["UnlockDate"] = "9999-01-01T00:00:00", "build spans"),
        ["hamster records missing"] = ("productionLines", r => r["productionLines"]![0]!["workerManagerData"] = null, "workerManagerData is missing"),
        ["sales level 0"] = ("sales", r => r["level"] = 0, "level is 0"),
        ["sales level 10^9"] = ("sales", r => r["level"] = 1_000_000_000, "level is 1000000000"),
        ["sales store negative"] = ("sales", r => r["resourceAmount"]!["Value"] = -3.0m, "negative amount"),
    };

    /// <summary>
    /// Passes only the names to the theory, since the edits are delegates; the test looks the rest
    /// up in the table.
    /// </summary>
    public static TheoryData<string> DamageNames => new(Damages.Keys);

    private static string SavesOf(string dir) => Path.Combine(dir, SaveStore.FolderName);

    /// <summary>A copy of the played session with <paramref name="key"/>'s file replaced by a damaged record.</summary>
    private static (string dir, byte[] damaged) DamagedSession(string key, Action<JObject> damage, bool damageBackupToo)
    {
        // Tests change, delete and overwrite files, so each works in a folder of its own.
        var dir = PlayedGame.CopyToNewFolder();
        var record = PlayedGame.Record(key);
        damage(record);
        // The damaged record is packed again as a proper save file, so it decodes and is refused
        // for its content alone.
        var damaged = PlayedGame.FileOf(record.ToString(Newtonsoft.Json.Formatting.None));
        var path = Path.Combine(SavesOf(dir), key + SaveStore.FileExtension);
        File.WriteAllBytes(path, damaged);
        // With the same bytes in the backup, no playable copy of this key is left.
        if (damageBackupToo) File.WriteAllBytes(path + ".bak", damaged);
        return (dir, damaged);
    }

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void A_record_that_cannot_be_played_is_set_aside_and_its_backup_restored(string name)
    {
        var (key, damage, problemText) = Damages[name];
        var (dir, damaged) = DamagedSession(key, damage, damageBackupToo: false);
        // The host is declared inside the try block, so it is disposed before the finally block
        // deletes its folder.
        try
        {
            using var host = PlayedGame.Start(dir);
            // Exactly one problem may be listed, which also shows that the other keys loaded
            // without complaint.
            var problem = Assert.Single(SaveSystem.StoreOf(host.App).LoadProblems);
            Assert.Equal((key, SaveLoadOutcome.RestoredFromBackup), (problem.Key, problem.Outcome));
            Assert.Contains(problemText, problem.Detail);
            Assert.Equal(damaged, File.ReadAllBytes(problem.SetAsidePath!));

            // The damaged key plays its backup; every other key plays its own last save.
            foreach (var other in new[] { "farm", "productionLines", "sales" })
            {
                // For "farm" damaged, the farm is compared with farm.json.bak, while
                // productionLines and sales are compared with their .json files.
                var expected = JObject.Parse(PlayedGame.JsonOf(PlayedGame.Files[other + (other == key ? ".json.bak" : ".json")]));
                PlayedAs(host, other, expected);
            }
            // Pausing saves the game; the bytes are compared again afterwards because that save
            // must not touch the file set aside.
            host.App.SetPaused(true);
            Assert.Equal(damaged, File.ReadAllBytes(problem.SetAsidePath!));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("farm level -1")]
    [InlineData("a line at level 0")]
    [InlineData("no lines")]
    [InlineData("line list missing")]
    [InlineData("sales level 0")]
    public void With_a_damaged_backup_too_the_component_keeps_its_whole_new_game_state(string name)
    {
        // The problem text is ignored here, as the table test already checks it; this test is
        // about the state left behind and the files.
        var (key, damage, _) = Damages[name];
        var (dir, damaged) = DamagedSession(key, damage, damageBackupToo: true);
        try
        {
            using var host = PlayedGame.Start(dir);
            var problem = Assert.Single(SaveSystem.StoreOf(host.App).LoadProblems);
            Assert.Equal((key, SaveLoadOutcome.StartedFresh), (problem.Key, problem.Outcome));

            var farm = host.Find<FarmController>();
            var lines = host.Find<ProductionLinesManager>();
            var sales = host.Find<SalesLineController>();
            // What counts as a new game differs by component, so only the one whose key was
            // damaged is checked.
            switch (key)
            {
                case "farm":
                    // Nothing of the record is half applied: level, wallet, multiplier and lists are all new.
                    Assert.Equal(1, farm.FarmLevel.Current);
                    Assert.True(farm.FarmCurrency.Currency.IsEqual(farm.config.InitialFarmCurrency));
                    Assert.Equal(1m, farm.FarmCurrency.CurrencyMultiplier);
                    Assert.Empty(farm.UsedUnitsID);
                    Assert.Empty(farm.UnlockedUnitsID);
                    break;
                case "productionLines":
                    // The scene's own first line stays, so the farm can start again.
                    var line = Assert.Single(lines.productionLines);
                    Assert.Equal(States.Unlocked, line.StateMachine.ActualState);
                    Assert.Equal(0, line.Order);
                    break;
                case "sales":
                    Assert.Equal(1, sales.Level.Current);
                    Assert.True(sales.Storage.ResourcesAmount.IsEqual(new EAmount(0m, 0)));
                    break;
            }

            // A new hamster kind saves the farm at once; then a pause saves everything. What was set
            // aside stays byte for byte.
            farm.UnitUsed("a-new-kind");
            host.App.SetPaused(true);
            // The pattern matches both the set-aside save and the set-aside backup, hence two
            // files, both with the damaged bytes.
            var aside = Directory.GetFiles(SavesOf(dir), key + ".json*corrupt-*");
            Assert.Equal(2, aside.Length);
            Assert.All(aside, f => Assert.Equal(damaged, File.ReadAllBytes(f)));
            var fresh = Path.Combine(SavesOf(dir), key + SaveStore.FileExtension);
            // Reading the file fails if it does not exist, so this proves both that a new save was
            // written under the key and that it is not the damaged one.
            Assert.NotEqual(damaged, File.ReadAllBytes(fresh));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_remainder_above_the_whole_requirement_is_read_as_the_whole_requirement()
    {
        var dir = PlayedGame.CopyToNewFolder();
        try
        {
            var record = PlayedGame.Record("farm");
            // A value of 1.0 with a power of ten of 9 is 1,000,000,000, meant to lie above what
            // any saved level of the session still requires. Such a remainder is not a reason to
            // refuse the record.
            record["nextLevelRequirementsRemaining"] = new JObject { ["PowerOfTen"] = 9, ["Value"] = 1.0m };
            File.WriteAllBytes(Path.Combine(SavesOf(dir), "farm.json"), PlayedGame.FileOf(record.ToString(Newtonsoft.Json.Formatting.None)));
            using var host = PlayedGame.Start(dir);
            var farm = host.Find<FarmController>();
            // No problem is listed and the saved level is kept: only the remainder is brought down
            // to the full requirement for the next level, so progress reads 0.
            Assert.Empty(SaveSystem.StoreOf(host.App).LoadProblems);
            Assert.Equal((int)record["level"]!, farm.FarmLevel.Current);
            Assert.True(farm.FarmLevel.NextLevelRequirementRemaining.IsEqual(farm.config.LevelUpRequirement(farm.FarmLevel.Current + 1)));
            Assert.Equal(0f, farm.FarmLevel.RequirementsMetPercentage());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>A level table that cannot answer past level 2, so a sound farm record fails while it is being applied.</summary>
    private sealed class BrokenFarmConfig : FarmConfig
    {
        /// <summary>
        /// Level 1 needs the requirement for level 2, which still works, so a new farm can run on
        /// this table. A farm at level 2 asks for level 3 and gets the exception.
        /// </summary>
        public override ECurrency LevelUpRequirement(int level) =>
            level > 2 ? throw new InvalidOperationException("no table past level 2") : base.LevelUpRequirement(level);
    }

    [Fact]
    public void A_farm_that_fails_to_apply_its_save_never_writes_over_it_not_even_after_a_new_kind()
    {
        var dir = PlayedGame.CopyToNewFolder();
        try
        {
            var record = PlayedGame.Record("farm");
            // Level 2 is valid in itself, so the record passes the checks and fails only when the
            // farm asks the broken table for level 3.
            record["level"] = 2;
            var file = Path.Combine(SavesOf(dir), "farm.json");
            File.WriteAllBytes(file, PlayedGame.FileOf(record.ToString(Newtonsoft.Json.Formatting.None)));
            var before = File.ReadAllBytes(file);
            var backup = File.ReadAllBytes(file + ".bak");

            // The callback swaps the table on the scene's farm; the failure depends on it being in
            // place when the save is applied.
            using var host = PlayedGame.Start(dir, scene => scene.FindObjectOfType<FarmController>(includeInactive: true)!.config = new BrokenFarmConfig());
            var problem = Assert.Single(SaveSystem.StoreOf(host.App).LoadProblems);
            Assert.Equal(("farm", SaveLoadOutcome.ComponentFailed), (problem.Key, problem.Outcome));
            // The record says level 2, so level 1 shows that the failed load left the farm in its
            // new-game state.
            Assert.Equal(1, host.Find<FarmController>().FarmLevel.Current);

            // A new kind normally saves the farm at once, so this is the first chance to overwrite
            // the file; pause, resume and quit follow.
            host.Find<FarmController>().UnitUsed("a-new-kind");
            var sales = Path.Combine(SavesOf(dir), "sales.json");
            // Deleted so that its return proves the pause did save the other components. Without
            // this, an unchanged farm file could merely mean that nothing was saved at all.
            File.Delete(sales);
            host.App.SetPaused(true);
            host.App.SetPaused(false);
            host.App.Quit();

            // Both the save and its backup must be unchanged, since a normal save could replace
            // either.
            Assert.Equal(before, File.ReadAllBytes(file));
            Assert.Equal(backup, File.ReadAllBytes(file + ".bak"));
            // The others still save as usual.
            Assert.True(File.Exists(sales));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_line_that_fails_to_build_leaves_the_scene_lines_working_and_the_save_untouched()
    {
        var dir = PlayedGame.CopyToNewFolder();
        try
        {
            var file = Path.Combine(SavesOf(dir), "productionLines.json");
            var before = File.ReadAllBytes(file);
            using var host = PlayedGame.Start(dir, scene =>
            {
                var registry = scene.FindObjectOfType<ProductionLinesManager>(includeInactive: true)!;
                var template = registry.productionLineTemplate!;
                var made = 0;
                // The first line is built through the scene's own template and the second throws,
                // so loading breaks off with one line already made. Later calls would work again.
                registry.productionLineTemplate = new Template("ProductionLine", parent =>
                    ++made == 2 ? throw new InvalidOperationException("out of memory for a line") : template.Instantiate(parent));
            });
            var problem = Assert.Single(SaveSystem.StoreOf(host.App).LoadProblems);
            Assert.Equal(("productionLines", SaveLoadOutcome.ComponentFailed), (problem.Key, problem.Outcome));
            var line = Assert.Single(host.Find<ProductionLinesManager>().productionLines);
            Assert.Equal(States.Unlocked, line.StateMachine.ActualState);
            // Inactive objects are searched too, so the line built before the failure must be gone
            // from the scene and not just hidden or left out of the list.
            Assert.Single(host.Scene.FindObjectsOfType<ProductionLineController>(includeInactive: true));

            // The pause would normally save the lines; the file must keep its bytes, because the
            // live scene now holds just its starting line.
            host.App.SetPaused(true);
            Assert.Equal(before, File.ReadAllBytes(file));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Asserts that the live game holds what <paramref name="record"/> of <paramref name="key"/> says.</summary>
    private static void PlayedAs(HeadlessHost host, string key, JObject record)
    {
        // Compares chosen fields, not the whole record. A key without a case here would pass with
        // nothing checked, so a new save key needs its own case.
        switch (key)
        {
            case "farm":
                var farm = host.Find<FarmController>();
                Assert.Equal((int)record["level"]!, farm.FarmLevel.Current);
                Assert.Equal((decimal)record["currencyMultiplier"]!, farm.FarmCurrency.CurrencyMultiplier);
                // The names are compared in order, so a list restored in another order fails too.
                Assert.Equal(record["unlockedUnitsId"]!.Select(t => (string)t!), farm.UnlockedUnitsID);
                break;
            case "productionLines":
                var lines = host.Find<ProductionLinesManager>().productionLines;
                var saved = (JArray)record["productionLines"]!;
                // Checked first so that the loop can index both lists; lines are matched by their
                // position.
                Assert.Equal(saved.Count, lines.Count);
                for (var i = 0; i < saved.Count; i++)
                {
                    Assert.Equal((int)saved[i]["level"]!, lines[i].Level.Current);
                    // A JSON token converts to int but not directly to an enum, hence the two
                    // casts.
                    Assert.Equal((States)(int)saved[i]["state"]!, lines[i].StateMachine.ActualState);
                    // Hamsters are compared by number only, not by their individual records.
                    Assert.Equal(((JArray)saved[i]["workerManagerData"]!["workersData"]!).Count, lines[i].WorkerManager.NumberOfWorkers);
                }
                break;
            case "sales":
                Assert.Equal((int)record["level"]!, host.Find<SalesLineController>().Level.Current);
                break;
        }
    }
}
