/*
 * Pins the save format: compact UTF-8 JSON stored as ASCII base64, checked byte for byte, and the
 * rules for reading it back. The Records table pairs a record with its exact JSON, and one theory
 * sends each pair through the store's Save, the file on disk and Load. The other tests mostly use
 * a SaveCodec directly to cover cycles, time zones, missing or unknown members, amounts and white
 * space. Expected date-times depend on the zone given to the host or codec, not on the machine's.
 */
using System.Text;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

public class SaveFormatTests
{
    /// <summary>
    /// Custom zones have a fixed offset and no daylight saving, so the expected offsets hold on any
    /// machine and date.
    /// </summary>
    private static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
    private static readonly TimeZoneInfo MinusFive = TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");

    /// <summary>
    /// A second has 10,000,000 ticks, so 5,000,000 extra ticks are written as .5 and 1,200,000 as
    /// .12.
    /// </summary>
    private static DateTime LocalAt(int hour, long extraTicks = 0) =>
        new DateTime(2026, 3, 1, hour, 20, 30, DateTimeKind.Local).AddTicks(extraTicks);

    /// <summary>
    /// Each row holds a label, a factory and the exact JSON. The factory is called inside the test,
    /// so a case works on its own new record.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Records => new()
    {
        { "decimals keep their scale, whole ones gain .0", () => new DecimalRecord(),
            """{"whole":1.0,"hundredths":1.02,"scaled":1.0200,"zero":0.0}""" },
        { "floats: 7 digits, else 9, .0 on whole, exponent below 0.0001", () => new FloatRecord(),
            """{"two":2.0,"tenth":0.1,"small":1E-05,"nineDigits":1.00000012,"large":123456792.0,"negative":-3.25}""" },
        { "ints, bools, escaped and missing text", () => new ScalarRecord(),
            "{\"count\":12,\"on\":true,\"off\":false,\"text\":\"say \\\"hi\\\"\\\\ \\n\\t é\",\"missing\":null}" },
        { "lists, a missing list, an enumeration", () => new ListRecord(),
            """{"ids":["a","b"],"none":null,"numbers":[1,2],"state":3}""" },
        { "dictionaries in their own order, date-time keys", () => new DictionaryRecord
            {
                notes = new()
                {
                    [LocalAt(10, 5_000_000)] = "local",
                    [new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc)] = "utc",
                    [new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Unspecified).AddTicks(1234567)] = "plain",
                },
            },
            """{"seen":{"b":true,"a":false},"notes":{"2026-03-01T10:20:30.5+02:00":"local","2026-03-01T08:00:00Z":"utc","2026-03-01T08:00:00.1234567":"plain"}}""" },
        { "date-times: local with offset, Z, no zone, the default", () => new DateRecord
            {
                local = LocalAt(10, 1_200_000),
                utc = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc),
                unspecified = new DateTime(2026, 3, 1, 8, 0, 0),
            },
            """{"local":"2026-03-01T10:20:30.12+02:00","utc":"2026-03-01T08:00:00Z","unspecified":"2026-03-01T08:00:00","unset":"0001-01-01T00:00:00"}""" },
        { "amounts: PowerOfTen then Value, a missing one null", () => new AmountRecord { money = new ECurrency(1m, 6), resources = new EAmount(0.5m, 0) },
            """{"money":{"PowerOfTen":6,"Value":1.0},"resources":{"PowerOfTen":0,"Value":0.5},"none":null}""" },
        { "the settings example", () => new SettingsLike(), """{"isSoundOn":true,"areNotificationsOn":false}""" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_value_kind_is_written_byte_for_byte_and_reads_back_to_the_same_bytes(string kind, Func<object> make, string json)
    {
        // The label only makes the case readable in the test output.
        _ = kind;
        using var host = new HeadlessHost(zone: PlusTwo);
        var store = SaveSystem.StoreOf(host.App);
        var record = make();
        var type = record.GetType();
        // The record's type is known only at run time, so the generic Save is closed over it by
        // reflection. An exception from Save would arrive wrapped in a TargetInvocationException.
        typeof(SaveStore).GetMethod(nameof(SaveStore.Save))!.MakeGenericMethod(type).Invoke(store, [record, "fixture"]);

        var bytes = File.ReadAllBytes(SaveScenes.FileOf(host, "fixture"));
        // Comparing raw bytes also rules out a byte order mark, line breaks or a trailing newline.
        Assert.Equal(Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(json))), bytes);
        Assert.Equal(json, Encoding.UTF8.GetString(Convert.FromBase64String(Encoding.ASCII.GetString(bytes))));

        // The parameter list picks the Load overload that takes just a key.
        var loaded = typeof(SaveStore).GetMethod(nameof(SaveStore.Load), [typeof(string)])!.MakeGenericMethod(type).Invoke(store, ["fixture"]);
        // The records have no value equality, so the loaded one is compared by writing it again;
        // the same text means that nothing was lost.
        Assert.Equal(json, store.Codec.ToJson(loaded));
    }

    [Fact]
    public void A_reference_back_to_a_containing_object_is_left_out()
    {
        var root = new Node();
        root.children.Add(new Node { name = "child", parent = root });
        // The child's parent is the root still being written, so the member is dropped entirely.
        // The root's own parent is merely missing and is written as null.
        Assert.Equal("""{"name":"root","parent":null,"children":[{"name":"child","children":[]}]}""",
            new SaveCodec(TimeZoneInfo.Utc).ToJson(root));
    }

    [Fact]
    public void A_local_date_time_read_in_another_zone_is_the_same_instant_in_that_zone()
    {
        var written = new SaveCodec(PlusTwo).Encode(new DateRecord { local = LocalAt(10) });

        var sameDevice = new SaveCodec(PlusTwo).Decode<DateRecord>(written).local;
        Assert.Equal(LocalAt(10), sameDevice);
        // Checked separately because DateTime equality compares ticks and ignores Kind.
        Assert.Equal(DateTimeKind.Local, sameDevice.Kind);

        var elsewhere = new SaveCodec(MinusFive).Decode<DateRecord>(written).local;
        Assert.Equal(new DateTime(2026, 3, 1, 3, 20, 30), elsewhere); // 08:20:30 UTC at UTC-5
        Assert.Equal(DateTimeKind.Local, elsewhere.Kind);
    }

    [Fact]
    public void The_store_reads_in_the_zone_the_game_clock_is_in_now()
    {
        using var host = new HeadlessHost(zone: PlusTwo);
        // The host clock stands at 10:00 UTC, which is 12:00 in the +2 zone.
        SaveSystem.Save(host.App, new DateRecord { local = host.Clock.Now }, "dates");
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(SaveScenes.FileOf(host, "dates"))));
        Assert.Contains("\"local\":\"2026-01-05T12:00:00+02:00\"", json);

        // The zone changes after the store has already been used, so a zone remembered from the
        // first save would fail here. 12:00+02:00 is 10:00 UTC and therefore 05:00 at UTC-5.
        host.Clock.LocalZone = MinusFive;
        Assert.Equal(new DateTime(2026, 1, 5, 5, 0, 0), SaveSystem.Load<DateRecord>(host.App, "dates").local);
    }

    [Fact]
    public void Reading_uses_defaults_skips_unknown_members_and_falls_back_to_any_case()
    {
        var codec = new SaveCodec(TimeZoneInfo.Utc);
        // COUNT matches count only when case is ignored, and the nested value of the unknown
        // member has to be skipped whole for "text" to be read after it.
        var record = codec.FromJson<ScalarRecord>("""{"COUNT":7,"extra":{"deep":[1,2]},"text":"t"}""");
        Assert.Equal(7, record.count);
        Assert.Equal("t", record.text);
        Assert.True(record.on); // missing: the record's own initial value stays

        var dates = codec.FromJson<DateRecord>("""{"utc":"2026-03-01T08:00:00Z","unspecified":"2026-03-01T08:00:00"}""");
        Assert.Equal(DateTimeKind.Utc, dates.utc.Kind);
        Assert.Equal(DateTimeKind.Unspecified, dates.unspecified.Kind);
        // A date missing from the text stays at the record's own default.
        Assert.Equal(default, dates.local);
    }

    [Fact]
    public void Amounts_are_read_through_their_constructor_and_so_normalised()
    {
        var codec = new SaveCodec(TimeZoneInfo.Utc);
        // 15 with a power of 3 becomes 1.5 with a power of 4, the same amount with one digit
        // before the point. The second amount has a lower-case name and no power, which is taken
        // as 0.
        var record = codec.FromJson<AmountRecord>("""{"money":{"PowerOfTen":3,"Value":15},"resources":{"value":2.5},"none":null}""");
        Assert.Equal(1.5m, record.money!.Value);
        Assert.Equal(4, record.money.PowerOfTen);
        Assert.Equal(2.5m, record.resources!.Value);
        Assert.Equal(0, record.resources.PowerOfTen);
        Assert.Null(record.none);
    }

    [Fact]
    public void White_space_inside_the_base64_text_is_ignored()
    {
        var text = Convert.ToBase64String(Encoding.UTF8.GetBytes("""{"count":5}"""));
        // Breaks the text after its first four characters and adds a newline at the end, as an
        // editor or mail program might.
        var spaced = text[..4] + "\r\n " + text[4..] + "\n";
        Assert.Equal(5, new SaveCodec(TimeZoneInfo.Utc).Decode<ScalarRecord>(spaced).count);
    }
}
