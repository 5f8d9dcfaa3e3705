/*
 * Checks what the save store does when a file on disk is damaged, foreign or cannot be written.
 * The larger tests play a session in one HeadlessHost, overwrite the files it left, then start a
 * second host on the same directory, so the damage is met while the scene loads. Components save
 * when the app is paused or quits, which is why the tests call SetPaused or Quit instead of saving
 * directly. Smaller tests drive the store or the codec alone, and FullDiskStream stands in for the
 * temporary file to make a write fail halfway.
 */
using System.Text;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

public class SaveDamageTests
{
    /// <summary>
    /// The labels select an arm of the switch in Damage; a label without an arm there throws
    /// ArgumentOutOfRangeException and fails its case.
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "flipped", "zeros", "random", "empty", "another key's file", "not JSON" };

    /// <summary>
    /// Builds the bytes that replace a good file. The good file for {"value":1} is 16 base64
    /// characters, so "truncated" keeps 16 / 2 - 1 = 7, which is not a multiple of four. "flipped"
    /// alters indexes 3 and 10, where the second turns 'I' into 0x1C, outside the base64 alphabet.
    /// "random" is a fixed formula, so the bytes are the same in each run. "another key's file" and
    /// "not JSON" are valid base64 and must be refused later: one holds the wrong members, the
    /// other ends in the middle of an object.
    /// </summary>
    private static byte[] Damage(string how, byte[] good, byte[] otherKeysFile) => how switch
    {
        "truncated" => good[..(good.Length / 2 - 1)],
        "flipped" => good.Select((b, i) => i % 7 == 3 ? (byte)(b ^ 0x55) : b).ToArray(),
        "zeros" => new byte[good.Length],
        "random" => Enumerable.Range(0, 64).Select(i => (byte)(i * 37 + 11)).ToArray(),
        "empty" => [],
        "another key's file" => otherKeysFile,
        "not JSON" => Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"value\":"))),
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    /// <summary>Plays one session that saves counters a=1, b=2 (twice when asked, so a backup exists).</summary>
    private static void SaveSession(string dataDir, bool twice)
    {
        using var host = new HeadlessHost(dataDirectory: dataDir);
        var (counters, _) = SaveScenes.Build(host, "a", "b");
        // With two saves the first one stores 100 and the second 1, so a test can tell from the
        // number whether the file or its backup was read.
        counters[0].value = twice ? 100 : 1;
        counters[1].value = 2;
        host.App.SetPaused(true);
        // Stopping here leaves a single save and therefore no backup to fall back on.
        if (!twice) return;
        host.App.SetPaused(false);
        counters[0].value = 1;
        // Quitting triggers the second save, which moves the file holding 100 to a.json.bak.
        host.App.Quit();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_its_component_starts_fresh_and_the_others_load(string how)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-damage-").FullName;
        SaveSession(dir, twice: false);
        var fileA = Path.Combine(dir, "saves", "a.json");
        // The settings record shares no member with CounterData, so this file decodes well and is
        // wrong only in kind.
        var otherKeysFile = Encoding.ASCII.GetBytes(new SaveCodec(TimeZoneInfo.Utc).Encode(new SettingsLike()));
        var damaged = Damage(how, File.ReadAllBytes(fileA), otherKeysFile);
        File.WriteAllBytes(fileA, damaged);

        using var host = new HeadlessHost(dataDirectory: dir);
        var warnings = new List<string>();
        // Must be attached before the scene is built, because the warnings are logged while its
        // components load.
        host.App.Log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        var (counters, store) = SaveScenes.Build(host, "a", "b");

        // The counter keeps its initial 0 since nothing could be read, while b shows that one bad
        // file does not stop its neighbour.
        Assert.Equal(0, counters[0].value);
        Assert.Equal(2, counters[1].value);
        var problem = Assert.Single(store.Store.LoadProblems);
        Assert.Equal(("a", SaveLoadOutcome.StartedFresh), (problem.Key, problem.Outcome));
        Assert.False(File.Exists(fileA));
        Assert.Equal(damaged, File.ReadAllBytes(problem.SetAsidePath!));
        // The stamp is the time of the host's clock in UTC, not the real time. Only the start of
        // the name is compared, so something may follow the stamp.
        Assert.StartsWith("a.json.corrupt-20260105T100000Z", Path.GetFileName(problem.SetAsidePath));
        Assert.Contains(warnings, w => w.Contains("\"a\"") && w.Contains("corrupt"));
        Assert.Contains(warnings, w => w.Contains("\"a\"") && w.Contains("no backup"));

        // The next save writes a fresh file and leaves the damaged one where it was.
        host.App.SetPaused(true);
        Assert.Equal(damaged, File.ReadAllBytes(problem.SetAsidePath!));
        // The pause saved the fresh counter, so a.json exists again and holds 0.
        Assert.Equal(0, SaveSystem.Load<CounterData>(host.App, "a").value);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Sharing a member name is not enough to be accepted: the first row has a level like the
    /// farm's and is still refused, while the row with nothing but a level passes. The text goes
    /// straight to FromJson, so base64 plays no part.
    /// </summary>
    [Theory]
    [InlineData("""{"level":4,"resourceAmount":{"PowerOfTen":3,"Value":2.5}}""", false)] // the sales line's file
    [InlineData("""{"isSoundOn":true,"areNotificationsOn":false}""", false)]             // the settings file
    [InlineData("""[1,2]""", false)]
    [InlineData("""{"level":4,"currencyMultiplier":1.02,"addedLater":true}""", true)]   // a newer farm record
    [InlineData("""{"level":4}""", true)]                                               // an older one
    public void Only_a_record_of_the_right_kind_is_read_as_the_farm(string json, bool accepted)
    {
        var codec = new SaveCodec(TimeZoneInfo.Utc);
        if (accepted) Assert.Equal(4, codec.FromJson<TalvynPelmora.FarmData>(json).level);
        else Assert.Throws<SaveFormatException>(() => codec.FromJson<TalvynPelmora.FarmData>(json));
    }

    [Fact]
    public void A_good_backup_beside_a_damaged_file_is_restored_and_the_damaged_file_kept()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-backup-").FullName;
        SaveSession(dir, twice: true); // a.json holds 1, a.json.bak holds 100
        var fileA = Path.Combine(dir, "saves", "a.json");
        // Five characters cannot be complete base64, so the main file fails to decode and the
        // backup has to be used.
        var damaged = File.ReadAllBytes(fileA)[..5];
        File.WriteAllBytes(fileA, damaged);

        using var host = new HeadlessHost(dataDirectory: dir);
        var raised = new List<SaveLoadProblem>();
        // The store is registered before the scene exists so that the handler below is listening
        // when Build loads the components; attached after Build, it would miss the problem.
        host.App.Services.Set(new SaveStore(dir, host.App.Clock, host.App.Log));
        SaveSystem.StoreOf(host.App).LoadProblemFound += raised.Add;
        var (counters, _) = SaveScenes.Build(host, "a", "b");

        // 100 is the older value from the backup; 1 would mean the damaged file had somehow been
        // read.
        Assert.Equal(100, counters[0].value);
        Assert.Equal(2, counters[1].value);
        var problem = Assert.Single(raised);
        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, problem.Outcome);
        Assert.Contains("earlier save was restored", problem.Message);
        Assert.Equal(damaged, File.ReadAllBytes(problem.SetAsidePath!));
        // The restored save is back under its own name, so a crash now loses nothing.
        Assert.Equal(100, new SaveCodec(TimeZoneInfo.Utc).Decode<CounterData>(File.ReadAllText(fileA)).value);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_are_both_kept_aside()
    {
        using var host = new HeadlessHost();
        var store = SaveSystem.StoreOf(host.App);
        store.Save(new CounterData { value = 1 }, "a");
        // The second save is what creates a.json.bak, so both files exist to be damaged.
        store.Save(new CounterData { value = 2 }, "a");
        var file = store.PathOf("a");
        File.WriteAllText(file, "%%%");
        File.WriteAllText(file + ".bak", "&&&");

        // With neither file readable the load throws instead of returning a default record.
        // Assert.Throws needs this exact type, not a derived one.
        Assert.Throws<SaveDataDamagedException>(() => store.Load<CounterData>("a"));
        Assert.False(store.SaveExists("a"));
        // The pattern also matches a.json and a.json.bak, so a count of two proves that the files
        // were moved and not copied. Sorting puts "bak" before "corrupt".
        var aside = Directory.GetFiles(store.Directory, "a.json*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(2, aside.Length);
        Assert.StartsWith("a.json.bak.corrupt-", aside[0]);
        Assert.StartsWith("a.json.corrupt-", aside[1]);
    }

    [Theory]
    [InlineData("not a save")]
    [InlineData("")]
    [InlineData("eyJ2YWx1ZSI6")]     // {"value":
    [InlineData("eyJ2YWx1ZSI6MX17fQ==")] // {"value":1}{}
    public void A_file_that_does_not_decode_is_kept_aside_before_the_first_save_over_it(string text)
    {
        using var host = new HeadlessHost();
        var store = SaveSystem.StoreOf(host.App);
        // Nothing has been saved yet, so the folder may not exist and WriteAllText would fail
        // without it.
        Directory.CreateDirectory(store.Directory);
        File.WriteAllText(store.PathOf("a"), text);

        // No load comes first: Save itself has to notice that the file in its place is unreadable
        // and move it away before writing.
        store.Save(new CounterData { value = 3 }, "a");

        var aside = Assert.Single(Directory.GetFiles(store.Directory, "a.json.corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal(3, store.Load<CounterData>("a").value);
    }

    /// <summary>A stream that takes a few bytes and then reports a full disk.</summary>
    internal sealed class FullDiskStream(Stream inner, int room) : Stream
    {
        /// <summary>
        /// Both overloads end in the span version, so the remaining room is counted in one place.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Writes the part that fits before failing, as a real disk may. With room 3 and a
            // 16-byte buffer, 3 bytes reach the file and then the exception is thrown. A buffer of
            // exactly the remaining size still succeeds.
            if (buffer.Length > room) { inner.Write(buffer[..room]); room = 0; throw new IOException("No space left on device"); }
            inner.Write(buffer);
            room -= buffer.Length;
        }
        /// <summary>
        /// Closes the real file, so that the temporary file can be deleted after the failure.
        /// </summary>
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_full_disk_raises_the_error_and_the_previous_save_still_loads()
    {
        using var host = new HeadlessHost();
        var (counters, store) = SaveScenes.Build(host, "a", "b");
        counters[0].value = 5;
        counters[1].value = 6;
        // Writes good files with 5 and 6 first; resuming lets the later pause save again.
        host.App.SetPaused(true);
        host.App.SetPaused(false);

        // Replaces only how the temporary file is opened. Each call gets a new stream with its own
        // 3 bytes of room, fewer than the 16 that a counter needs.
        store.Store.Writer.OpenTemporary = path => new FullDiskStream(new FileStream(path, FileMode.CreateNew), room: 3);
        counters[0].value = 50;
        counters[1].value = 60;
        var error = Assert.Throws<IOException>(() => host.App.SetPaused(true));
        Assert.Contains("No space", error.Message);

        // The half-written temporary file must be cleaned up although the write threw.
        Assert.Empty(Directory.GetFiles(store.Store.Directory, "*.tmp"));
        Assert.Equal(5, store.Store.Load<CounterData>("a").value);
        Assert.Equal(6, store.Store.Load<CounterData>("b").value);
    }

    /// <summary>
    /// These keys would lead out of the save folder or into a subfolder or drive if they were
    /// joined into a path. The exception must be exactly ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData("C:x")]
    public void Keys_that_are_not_plain_names_are_refused(string key)
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentException>(() => SaveSystem.Save(host.App, new CounterData(), key));
    }
}
