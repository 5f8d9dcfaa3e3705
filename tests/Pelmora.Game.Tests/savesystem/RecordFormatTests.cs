/*
 * Compares two ways of writing and reading the production lines' record: the codec's file methods,
 * EncodeToBytes and DecodeFile, against its JSON methods, ToJson and FromJson. Expected results
 * come from the JSON side, and a file is the Base64 text of that JSON in UTF-8. Built records
 * cover writing and reading back, while edited copies of one JSON text cover reading other forms
 * and refusing damaged ones. One test goes through a real store instead, to check that successive
 * saves do not mix their bytes.
 */
using System.Text;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.SaveSystemTests;

/// <summary>
/// The lines' record has a hand-written form beside the serializer: both must write the same bytes
/// and read every file to the same record, whatever the values, and a file in any other form must
/// still be read (or refused) exactly as the serializer reads it.
/// </summary>
public class RecordFormatTests
{
    /// <summary>
    /// A fixed offset without daylight saving rules, so local dates do not depend on the time zone
    /// of the machine running the tests.
    /// </summary>
    private static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case starts with its own codec.
    /// </summary>
    private readonly SaveCodec _codec = new(PlusTwo);

    /// <summary>
    /// The flags follow from the order so that neighbours differ: 0 is loaded and upgraded, 1 is
    /// neither, 2 is only loaded and 3 is only upgraded.
    /// </summary>
    private static WorkerData Hamster(int order, float x, float y = -1.2f, float z = 0f, float load = 0.4f, float unload = 0f) =>
        new() { order = order, x = x, y = y, z = z, isLoaded = order % 2 == 0, loadCooldown = load, unloadCooldown = unload, isUpgraded = order % 3 == 0 };

    /// <summary>
    /// The helper takes start before unlock but hands unlock to the constructor first; keep that in
    /// mind when adding dates. A null workers value is let through on purpose for the cases with
    /// missing parts.
    /// </summary>
    private static ProductionLineData Line(int order, WorkerManagerData? workers, string? defined = "", DateTime start = default, DateTime unlock = default) =>
        new(order, 30, States.Maxed, workers!, unlock, start, true, order % 2 == 0, defined, order == 3);

    /// <summary>
    /// Each case is a factory, so the record is built inside the test that uses it and no case can
    /// alter another's data.
    /// </summary>
    public static TheoryData<string, Func<ProductionLinesManagerData>> Records => new()
    {
        { "a maxed line of plain hamsters", () => new([Line(0, new WorkerManagerData(2, [Hamster(0, -2.5f), Hamster(1, -2.19f)], "ginger"))]) },
        { "floats needing 9 digits, exponents, whole ones, negative zero, the extremes", () => new([Line(0, new WorkerManagerData(0,
            [Hamster(0, 1.00000012f, 1e-5f, 123456792f, -0f, float.Epsilon), Hamster(1, float.MaxValue, float.MinValue, 1e20f, 0.1f, 3f)], "snow"))]) },
        { "not-a-number and the infinities", () => new([Line(0, new WorkerManagerData(1, [Hamster(0, float.NaN, float.PositiveInfinity, float.NegativeInfinity)], "x"))]) },
        { "texts needing escapes, beyond ASCII, empty and missing", () => new([
            Line(0, new WorkerManagerData(0, [], "say \"hi\"\\ \n\t\u0001"), "é ü 漢字 \u2028\u0085\u007f"),
            Line(1, new WorkerManagerData(0, [], null), null),
            Line(2, new WorkerManagerData(0, [], ""), "")]) },
        { "dates local, UTC, unspecified with ticks, and the default", () => new([
            Line(0, new WorkerManagerData(), "", new DateTime(2026, 3, 1, 10, 20, 30, DateTimeKind.Local).AddTicks(1_200_000), new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc)),
            Line(1, new WorkerManagerData(), "", new DateTime(2026, 3, 1, 8, 0, 0).AddTicks(1234567), default)]) },
        { "missing parts: no workers, no hamster list, a missing hamster and line, negative numbers, a state off the enum", () =>
            {
                // Line always sets level 30 and Maxed, so the values no normal line has are put in
                // afterwards.
                var odd = Line(1, new WorkerManagerData(-4, [Hamster(-1, 0.5f), null!], "k"));
                odd.state = (States)99;
                odd.level = int.MinValue;
                return new([Line(0, null), odd, Line(2, new WorkerManagerData { workersData = null! }), null!]);
            } },
        { "no lines, and no list", () => new([]) },
        { "a missing list of lines", () => new() { productionLines = null! } },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_own_form_writes_the_serializers_bytes_and_reads_back_the_serializers_record(string kind, Func<ProductionLinesManagerData> make)
    {
        // The name only labels the case in the test report; the discard marks the parameter as
        // used.
        _ = kind;
        var record = make();
        var json = _codec.ToJson(record);
        var file = _codec.EncodeToBytes(record);
        Assert.Equal(json, Encoding.UTF8.GetString(Convert.FromBase64String(Encoding.ASCII.GetString(file))));
        // Comparing the records as JSON text covers every written member at once, including null
        // parts and not-a-number values.
        Assert.Equal(json, _codec.ToJson(_codec.DecodeFile<ProductionLinesManagerData>(file)));
    }

    [Fact]
    public void Each_save_writes_exactly_its_own_record_when_records_shrink_and_keys_share_a_save_of_everything()
    {
        // Files are made in buffers kept from one save to the next: nothing of a longer record may stay behind.
        using var host = new HeadlessHost(zone: PlusTwo);
        var store = SaveSystem.StoreOf(host.App);
        // Fifteen hamsters against one make the second file much shorter, so a tail left over from
        // the first would show in the byte comparison.
        var big = new ProductionLinesManagerData([Line(0, new WorkerManagerData(1, Enumerable.Range(0, 15).Select(i => Hamster(i, 0.31f * i)).ToList(), "ginger"))]);
        var small = new ProductionLinesManagerData([Line(0, new WorkerManagerData(1, [Hamster(0, 1f)], "k"))]);
        store.Save(big, "lines");
        store.Save(small, "lines");
        Assert.Equal(_codec.EncodeToBytes(small), File.ReadAllBytes(store.PathOf("lines")));

        // Within one set a long record, a record of another type and a short record follow each
        // other. The files are read only after EndSaveAll, when each key must hold its own bytes
        // and not those of a neighbour.
        Assert.True(store.BeginSaveAll());
        store.Save(big, "lines");
        store.Save(new CounterData { value = 7 }, "counter");
        store.Save(small, "other");
        store.EndSaveAll();
        Assert.Equal(_codec.EncodeToBytes(big), File.ReadAllBytes(store.PathOf("lines")));
        Assert.Equal(_codec.EncodeToBytes(small), File.ReadAllBytes(store.PathOf("other")));
        Assert.Equal(7, store.Load<CounterData>("counter").value);
        Assert.Equal(_codec.ToJson(small), _codec.ToJson(store.Load<ProductionLinesManagerData>("other")));
    }

    [Fact]
    public void Random_floats_read_back_as_the_serializer_reads_them()
    {
        // The fixed seed repeats the same floats on each run, so a failure can be reproduced.
        var random = new Random(17);
        var hamsters = new List<WorkerData>();
        for (var i = 0; i < 2000; i++)
        {
            // Every bit pattern is a float: the odd ones (subnormals, huge exponents) as often as plain ones.
            var bits = random.Next() ^ (random.Next(2) << 31);
            // Next() leaves the top bit clear, so the second draw above supplies the sign. Only x
            // takes the raw bits; y is spread from -50 to 50 (a draw of 0.25 gives -25) and z from
            // 0 to 1.
            hamsters.Add(Hamster(i, BitConverter.Int32BitsToSingle(bits), random.NextSingle() * 100f - 50f, (float)random.NextDouble()));
        }
        var record = new ProductionLinesManagerData([Line(0, new WorkerManagerData(1, hamsters, "ginger"))]);
        var json = _codec.ToJson(record);
        var file = _codec.EncodeToBytes(record);
        Assert.Equal(Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(json))), file);
        Assert.Equal(json, _codec.ToJson(_codec.DecodeFile<ProductionLinesManagerData>(file)));
    }

    /// <summary>
    /// The cases below edit this text with Replace, which changes nothing when its fragment is
    /// absent. Altering a member, a number or the spacing here can therefore turn a case back into
    /// the plain form without failing, so check each fragment after an edit.
    /// </summary>
    private const string Written =
        """{"productionLines":[{"order":0,"level":3,"state":4,"workerManagerData":{"loveMeter":1,"workersData":[{"order":0,"x":-2.5,"y":1.0,"z":0.0,"isLoaded":true,"loadCooldown":0.4,"unloadCooldown":0.0,"isUpgraded":false}],"workerID":"ginger"},"isBought":true,"isBuilt":true,"isSpecial":false,"definedWorkerID":"","StartBuildingDate":"0001-01-01T00:00:00","UnlockDate":"2026-03-01T08:00:00Z"}]}""";

    public static TheoryData<string, string> OtherForms => new()
    {
        { "as written", Written },
        { "white space", Written.Replace(",", " ,\n ").Replace("\":", "\": ") },
        { "members in another order and case", Written.Replace("\"x\":-2.5,\"y\":1.0", "\"Y\":1.0,\"x\":-2.5") },
        { "an unknown member", Written.Replace("\"level\":3,", "\"level\":3,\"colour\":[1,2],") },
        { "a member left out", Written.Replace("\"isSpecial\":false,", "") },
        { "numbers written other ways", Written.Replace("\"x\":-2.5", "\"x\":-25E-1").Replace("\"y\":1.0", "\"y\":1").Replace("\"z\":0.0", "\"z\":\"0.5\"").Replace("\"level\":3", "\"level\":03") },
        { "floats cut short or in lower case", Written.Replace("\"x\":-2.5", "\"x\":-2.").Replace("\"y\":1.0", "\"y\":1e0").Replace("\"z\":0.0", "\"z\":5E2") },
        { "escaped texts", Written.Replace("\"ginger\"", "\"gin\\u0067er\\n\"") },
        { "a date in another form", Written.Replace("\"0001-01-01T00:00:00\"", "\"2026-03-01T10:00:00.5+02:00\"") },
        { "a missing hamster", Written.Replace("\"workersData\":[", "\"workersData\":[null,") },
    };

    [Theory]
    [MemberData(nameof(OtherForms))]
    public void A_file_in_another_form_reads_as_the_serializer_reads_it(string kind, string json)
    {
        _ = kind;
        var file = Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        // The expected record is whatever FromJson makes of the same text, not a literal. A case
        // such as a level of 03 therefore needs no ruling on its meaning, only the same answer
        // from both readers.
        Assert.Equal(_codec.ToJson(_codec.FromJson<ProductionLinesManagerData>(json)), _codec.ToJson(_codec.DecodeFile<ProductionLinesManagerData>(file)));
    }

    /// <summary>
    /// Each text breaks in one way: 99999999999 is beyond an int's 2147483647, and 30 February does
    /// not exist. The last case includes "level" in its fragment so that only the line's order
    /// changes, not the hamster's.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "cut short", Written[..(Written.Length / 2)] },
        { "more after the record", Written + "{}" },
        { "a number too big for its member", Written.Replace("\"level\":3", "\"level\":99999999999") },
        { "a date that is not one", Written.Replace("\"0001-01-01T00:00:00\"", "\"2026-02-30T00:00:00\"") },
        { "a text where a number belongs", Written.Replace("\"order\":0,\"level\"", "\"order\":\"first\",\"level\"") },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_file_is_refused_as_the_serializer_refuses_it(string kind, string json)
    {
        _ = kind;
        // Assert.Throws accepts only this exact type, so a parser's own exception escaping from
        // either reader fails the test.
        Assert.Throws<SaveFormatException>(() => _codec.FromJson<ProductionLinesManagerData>(json));
        var file = Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        Assert.Throws<SaveFormatException>(() => _codec.DecodeFile<ProductionLinesManagerData>(file));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_or_broken_lines_in_its_base64_still_reads()
    {
        // InsertLineBreaks splits the Base64 every 76 characters, and the three bytes put in front
        // are the UTF-8 byte order mark. Both are tried in one file, which must read like the
        // plain JSON.
        var text = Convert.ToBase64String(Encoding.UTF8.GetBytes(Written), Base64FormattingOptions.InsertLineBreaks);
        var withMark = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.ASCII.GetBytes(text)).ToArray();
        Assert.Equal(_codec.ToJson(_codec.FromJson<ProductionLinesManagerData>(Written)), _codec.ToJson(_codec.DecodeFile<ProductionLinesManagerData>(withMark)));
    }
}
