/*
 * Holds the notifications file to an exact byte layout and checks how the serializer deals with
 * damage. Expected bytes are put together by the small hex helpers and not by the serializer, so a
 * change of layout shows up even if writing and reading still agree. The damage tests write a
 * file, call Deserialize and check the result, the reported problem and what is left on disk.
 * xUnit creates the class anew for each case, so each gets its own folder, which Dispose deletes.
 */
using System.Text;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.notifications;

/// <summary>"notifications.bin" byte for byte, and what becomes of a file that cannot be read.</summary>
public sealed class NotificationsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelmora-notes-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The file stores ticks without a kind, so the reader has to put the local kind back, which
    /// the round trip checks.
    /// </summary>
    private static readonly DateTime At = new(2026, 1, 5, 9, 30, 0, DateTimeKind.Local);

    // Written out by hand: little-endian numbers, one byte per yes/no, UTF-8 behind a 7-bit length.
    private static string Le32(int v) => Convert.ToHexString(BitConverter.GetBytes(v));
    /// <summary>
    /// BitConverter uses the byte order of the machine, so both number helpers give the file's
    /// order on a little-endian one.
    /// </summary>
    private static string Le64(long v) => Convert.ToHexString(BitConverter.GetBytes(v));
    /// <summary>
    /// The length counts bytes, not letters. Below 128 it is one byte. From there the low seven
    /// bits come first with the top bit set, then the rest: 128 gives 80 and 01. Two length bytes
    /// reach up to 16383, which is enough for these cases.
    /// </summary>
    private static string Text(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        var length = bytes.Length < 128 ? $"{bytes.Length:X2}" : $"{(bytes.Length & 0x7F) | 0x80:X2}{bytes.Length >> 7:X2}";
        return length + Convert.ToHexString(bytes);
    }

    /// <summary>
    /// A record is a yes/no byte for the id, the id if there is one, title, body, subtitle and
    /// group, a yes/no byte for the badge, the badge if there is one, and the ticks. A missing text
    /// is a zero length. The hamster title has 21 bytes, hence 15 in hex, and 64 letters of two
    /// bytes each already need the two-byte length.
    /// </summary>
    public static TheoryData<string, GameNotification, string> Records => new()
    {
        { "id and badge", new GameNotification { Id = 5, Title = "Hi", Body = "Back", Subtitle = "s", Group = "ch", BadgeNumber = 3, DeliveryTime = At },
            "01" + Le32(5) + Text("Hi") + Text("Back") + Text("s") + Text("ch") + "01" + Le32(3) + Le64(At.Ticks) },
        { "neither id nor badge", new GameNotification { Title = "T", Body = "B", Group = "ch", DeliveryTime = At },
            "00" + Text("T") + Text("B") + "00" + Text("ch") + "00" + Le64(At.Ticks) },
        { "absent texts are empty", new GameNotification { Id = -1, DeliveryTime = At },
            "01" + Le32(-1) + "00000000" + "00" + Le64(At.Ticks) },
        { "non-ASCII", new GameNotification { Title = "Grüße, Hamster 🐹", Body = "Schließen", Group = "ch", DeliveryTime = At },
            "00" + "15" + Convert.ToHexString(Encoding.UTF8.GetBytes("Grüße, Hamster 🐹")) + Text("Schließen") + "00" + Text("ch") + "00" + Le64(At.Ticks) },
        { "127 bytes: one length byte", new GameNotification { Title = new string('a', 127), Group = "", DeliveryTime = At },
            "00" + "7F" + Convert.ToHexString(Encoding.ASCII.GetBytes(new string('a', 127))) + "000000" + "00" + Le64(At.Ticks) },
        { "128 bytes: two length bytes", new GameNotification { Title = new string('a', 128), Group = "", DeliveryTime = At },
            "00" + "8001" + Convert.ToHexString(Encoding.ASCII.GetBytes(new string('a', 128))) + "000000" + "00" + Le64(At.Ticks) },
        { "128 bytes of two-byte letters", new GameNotification { Body = new string('ü', 64), DeliveryTime = At },
            "00" + "00" + "8001" + Convert.ToHexString(Encoding.UTF8.GetBytes(new string('ü', 64))) + "0000" + "00" + Le64(At.Ticks) },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void One_record_is_written_byte_for_byte_and_reads_back_the_same(string _, GameNotification n, string recordHex)
    {
        var bytes = DefaultSerializer.Write(new[] { n });
        // A zero byte and the count as four bytes come before the records.
        Assert.Equal("00" + Le32(1) + recordHex, Convert.ToHexString(bytes));

        var read = Assert.Single(DefaultSerializer.Read(bytes, new HeadlessNotificationsPlatform()));
        Assert.Equal(n.Id, read.Id);
        // The file cannot tell a missing text from an empty one, so null comes back as empty. A
        // missing id or badge has its own yes/no byte and stays null.
        Assert.Equal(n.Title ?? "", read.Title);
        Assert.Equal(n.Body ?? "", read.Body);
        Assert.Equal(n.Subtitle ?? "", read.Subtitle);
        Assert.Equal(n.Group ?? "", read.Group);
        Assert.Equal(n.BadgeNumber, read.BadgeNumber);
        Assert.Equal(At, read.DeliveryTime);
        Assert.Equal(DateTimeKind.Local, read.DeliveryTime!.Value.Kind);
    }

    [Fact]
    public void Two_records_keep_their_order_and_an_empty_list_is_a_count_of_zero()
    {
        // One record has an id and a badge and the other has neither, so a reader that skipped the
        // wrong number of bytes would spoil the second.
        var first = new GameNotification { Id = 5, BadgeNumber = 3, Title = "a", DeliveryTime = At };
        var second = new GameNotification { Title = "b", DeliveryTime = At.AddHours(1) };
        var read = DefaultSerializer.Read(DefaultSerializer.Write(new[] { first, second }), new HeadlessNotificationsPlatform());
        Assert.Equal(new int?[] { 5, null }, read.Select(n => n.Id));
        Assert.Equal(new int?[] { 3, null }, read.Select(n => n.BadgeNumber));
        Assert.Equal("0000000000", Convert.ToHexString(DefaultSerializer.Write(Array.Empty<IGameNotification>())));
    }

    public static TheoryData<string, string> DamagedFiles
    {
        get
        {
            // The cuts are made from one good record that has an id, a badge and a two-byte
            // letter, so they also fall inside numbers and inside a text.
            var whole = Convert.ToHexString(DefaultSerializer.Write(new[]
            {
                new GameNotification { Id = 5, Title = "Grüße", Body = "b", Group = "ch", BadgeNumber = 2, DeliveryTime = At },
            }));
            var data = new TheoryData<string, string>();
            // Cut after every byte: none of the prefixes is a whole file.
            for (var cut = 1; cut < whole.Length / 2; cut++) data.Add($"cut at {cut}", whole[..(cut * 2)]);
            // Stands apart because the loop starts at one byte.
            data.Add("empty", "");
            // The four bytes read as -1.
            data.Add("negative count", "00FFFFFFFF");
            // The four bytes read as 2147483647, far more records than the file has bytes for.
            data.Add("absurd count", "00FFFFFF7F");
            data.Add("yes/no byte of 2", "0001000000" + "02");
            // C3 opens a two-byte letter, but 28 cannot be its second byte.
            data.Add("text not UTF-8", "0001000000" + "00" + "02C328");
            data.Add("bytes after the last record", whole + "00");
            // The largest 64-bit number, which is beyond the last tick a DateTime can hold.
            data.Add("ticks out of range", "0001000000" + "00" + "00000000" + "00" + "FFFFFFFFFFFFFF7F");
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_reported_and_gives_nothing(string _, string hex)
    {
        var path = Path.Combine(_dir, "notifications.bin");
        var bytes = Convert.FromHexString(hex);
        File.WriteAllBytes(path, bytes);
        // A fixed clock makes the time stamp in the name of the file set aside predictable.
        var serializer = new DefaultSerializer(path, new ManualClock(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc)));
        var problems = new List<SaveLoadProblem>();
        serializer.ProblemFound += problems.Add;

        Assert.Null(serializer.Deserialize(new HeadlessNotificationsPlatform()));

        var problem = Assert.Single(problems);
        Assert.Equal(SaveLoadOutcome.StartedFresh, problem.Outcome);
        Assert.False(File.Exists(path));
        // The file is moved and not rewritten: it is gone from its path and its bytes are
        // unchanged under the new name.
        Assert.Equal(bytes, File.ReadAllBytes(problem.SetAsidePath!));
        Assert.EndsWith(".corrupt-20260105T100000Z", problem.SetAsidePath);
    }

    [Fact]
    public void A_damaged_file_with_a_good_backup_gives_the_backup()
    {
        var path = Path.Combine(_dir, "notifications.bin");
        var serializer = new DefaultSerializer(path, new ManualClock(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc)));
        var problems = new List<SaveLoadProblem>();
        serializer.ProblemFound += problems.Add;
        serializer.Serialize(new[] { new PendingNotification(new GameNotification { Id = 1, Title = "older", DeliveryTime = At }) });
        // The second save keeps the first as the backup, so the backup is one save behind.
        serializer.Serialize(new[] { new PendingNotification(new GameNotification { Id = 2, Title = "newer", DeliveryTime = At }) });
        // Nine bytes are the zero byte, the count, the yes/no byte and three of the four bytes of
        // the id, so the newer record cannot be read.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..9]);

        var read = serializer.Deserialize(new HeadlessNotificationsPlatform());

        Assert.Equal("older", Assert.Single(read!).Title);
        // The loss of the newer save is reported once, even though a list was returned.
        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, Assert.Single(problems).Outcome);
    }

    [Fact]
    public void No_file_gives_nothing_and_reports_nothing()
    {
        var serializer = new DefaultSerializer(Path.Combine(_dir, "notifications.bin"), new ManualClock(At.ToUniversalTime()));
        var reported = false;
        serializer.ProblemFound += _ => reported = true;
        // A missing file is the normal first start: the result is null, as for a damaged one, but
        // without a report.
        Assert.Null(serializer.Deserialize(new HeadlessNotificationsPlatform()));
        Assert.False(reported);
    }
}
