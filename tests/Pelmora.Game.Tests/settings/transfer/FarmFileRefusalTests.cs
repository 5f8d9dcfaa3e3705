/*
 * Feeds import files with one defect each to FarmTransfer.Examine in a running game, and checks
 * the problem kind, the message and that the data folder and the money stay as they were. Most of
 * the files are derived from one good export, made on first use and shared by the cases. Make
 * turns a case's name into a file on disk, using WithRecords for defects that must get past the
 * checksum and Replaced for edits to the raw text. A last test takes the good file unchanged, so
 * that the refusals can be put down to the defects.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Pelmora.Game.Tests.SaveSystemTests;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.FarmTransferTests;

/// <summary>Every kind of file an import must refuse: refused with its reason, and the farm, its saves and its exports left as they were.</summary>
[Collection("Singletons")]
public class FarmFileRefusalTests
{
    /// <summary>
    /// Lazy, so the game is started and exported once for the whole class. The instance is shared
    /// between cases and must not be changed by them.
    /// </summary>
    private static readonly Lazy<FarmFile> s_good = new(() =>
    {
        var dir = PlayedGame.CopyToNewFolder();
        var path = Path.Combine(FarmTransferSceneTests.NewFolder(), "good.json");
        // The host is disposed at the end of this statement, before the file is read back.
        using (var host = PlayedGame.Start(dir)) host.Find<FarmTransfer>().Export(path);
        return FarmFile.ReadFrom(path);
    });

    private static byte[] Good => s_good.Value.ToBytes();

    /// <summary>A file with its records changed and a checksum that matches them, so only the records' own check can refuse it.</summary>
    private static byte[] WithRecords(Action<SortedDictionary<string, byte[]>> change, int version = FarmFile.CurrentVersion)
    {
        // The dictionary is a copy, but the byte arrays in it are still those of the shared good
        // file. A change must therefore put in a new array, as ChangeRecord does, and not write
        // into an existing one.
        var records = new SortedDictionary<string, byte[]>(s_good.Value.Records, StringComparer.Ordinal);
        change(records);
        return new FarmFile(s_good.Value.GameVersion, s_good.Value.ExportedAt, records, version).ToBytes();
    }

    /// <summary>
    /// Decodes the record to JSON, edits it and encodes it again as a save file, so the record
    /// still reads as a save and differs only in its values.
    /// </summary>
    private static void ChangeRecord(SortedDictionary<string, byte[]> records, string key, Action<JObject> change)
    {
        var json = JObject.Parse(PlayedGame.JsonOf(records[key]));
        change(json);
        records[key] = PlayedGame.FileOf(json.ToString(Newtonsoft.Json.Formatting.None));
    }

    private static byte[] Replaced(string from, string to)
    {
        var text = Encoding.UTF8.GetString(Good);
        // Without this check a text that no longer occurs would leave the file good, and the case
        // would fail later for no visible reason.
        Assert.Contains(from, text);
        return Encoding.UTF8.GetBytes(text.Replace(from, to));
    }

    /// <summary>
    /// The first column must match a case name in Make, which throws on a name it does not know.
    /// The last column is a part of the expected message, not the whole of it.
    /// </summary>
    public static TheoryData<string, FarmFileProblem, string> BadFiles => new()
    {
        { "empty", FarmFileProblem.Truncated, "empty" },
        { "cut in half", FarmFileProblem.Truncated, "before its last record" },
        { "cut before its last brace", FarmFileProblem.Truncated, "before its last record" },
        { "a digit changed in the money", FarmFileProblem.Damaged, "checksum" },
        { "no checksum", FarmFileProblem.Damaged, "\"checksum\" is missing" },
        { "broken text", FarmFileProblem.Damaged, "text is broken" },
        { "a picture", FarmFileProblem.Foreign, "does not hold a farm file" },
        { "other JSON", FarmFileProblem.Foreign, "pelmora-farm" },
        { "a save file itself", FarmFileProblem.Foreign, "does not hold a farm file" },
        { "a newer version", FarmFileProblem.Newer, "version 2; this game reads up to version 1" },
        { "a farm level no game reaches", FarmFileProblem.BadRecord, "\"farm\": impossible values: level is -4" },
        { "a record of the wrong kind", FarmFileProblem.BadRecord, "\"sales\"" },
        { "a record the game does not keep", FarmFileProblem.BadRecord, "\"wallet\" is not a record this game keeps" },
        { "a key that leaves the folder", FarmFileProblem.BadRecord, "is not a record this game keeps" },
        { "no farm in it", FarmFileProblem.NoFarm, "no farm" },
        { "a folder", FarmFileProblem.Unreadable, "folder" },
        { "no such file", FarmFileProblem.Unreadable, "no such file" },
    };

    private static string Make(string kind, string folder)
    {
        var path = Path.Combine(folder, "import.json");
        // Null stands for the two kinds that have no file content. The money case puts a 1 before
        // the exponent, so 3 becomes 13: still valid JSON, but no longer what the checksum was
        // made for. The cut before the last brace loses just the closing of the outer object.
        byte[]? bytes = kind switch
        {
            "empty" => [],
            "cut in half" => Good[..(Good.Length / 2)],
            "cut before its last brace" => Good[..Encoding.UTF8.GetString(Good).TrimEnd().LastIndexOf('}')],
            "a digit changed in the money" => Replaced("\"currency\":{\"PowerOfTen\":", "\"currency\":{\"PowerOfTen\":1"),
            "no checksum" => Encoding.UTF8.GetBytes(JObject.Parse(Encoding.UTF8.GetString(Good)).Also(j => j.Remove("checksum")).ToString()),
            "broken text" => Replaced("\"records\": {", "\"records\": {,"),
            "a picture" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13],
            "other JSON" => Encoding.UTF8.GetBytes("{\"format\":\"spreadsheet\",\"version\":1}"),
            "a save file itself" => s_good.Value.Records[FarmController.SaveKey],
            "a newer version" => WithRecords(_ => { }, version: 2),
            "a farm level no game reaches" => WithRecords(r => ChangeRecord(r, FarmController.SaveKey, j => j["level"] = -4)),
            "a record of the wrong kind" => WithRecords(r => r[SalesLineController.SaveKey] = r[FarmController.SaveKey]),
            "a record the game does not keep" => WithRecords(r => r["wallet"] = r[Settings.SaveKey]),
            "a key that leaves the folder" => WithRecords(r => r["../farm"] = r[FarmController.SaveKey]),
            "no farm in it" => WithRecords(r => r.Remove(FarmController.SaveKey)),
            "a folder" => null,
            "no such file" => null,
            _ => throw new ArgumentException(kind),
        };
        // A folder is made at the path itself; for "no such file" nothing is written and the path
        // is returned all the same.
        if (kind == "a folder") Directory.CreateDirectory(path);
        else if (bytes != null) File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_what_is_wrong_and_nothing_changes(string kind, FarmFileProblem problem, string says)
    {
        var dir = PlayedGame.CopyToNewFolder();
        var path = Make(kind, FarmTransferSceneTests.NewFolder());
        using var host = PlayedGame.Start(dir);
        host.Seconds(2);
        // Taken after the two seconds of play. No frame runs between here and the last assertion,
        // so any difference comes from Examine.
        var before = FarmTransferSceneTests.Everything(dir);
        var money = host.Find<FarmController>().FarmCurrency.Currency.View(false);

        var refused = Assert.Throws<FarmFileException>(() => host.Find<FarmTransfer>().Examine(path));
        Assert.Equal(problem, refused.Problem);
        Assert.Contains(says, refused.Message);

        Assert.Equal(before, FarmTransferSceneTests.Everything(dir));
        // The snapshot compares files, so an exports folder created empty would slip past it; this
        // looks for the folder itself.
        Assert.False(Directory.Exists(Path.Combine(dir, FarmFiles.ExportsFolderName)));
        Assert.Equal(money, host.Find<FarmController>().FarmCurrency.Currency.View(false));
    }

    [Fact]
    public void The_good_file_itself_is_taken()
    {
        // Examined in a game on an empty data folder, so taking the file does not depend on the
        // farm it came from.
        var path = Path.Combine(FarmTransferSceneTests.NewFolder(), "good.json");
        File.WriteAllBytes(path, Good);
        using var host = PlayedGame.Start(FarmTransferSceneTests.NewFolder());
        Assert.Equal(s_good.Value.Records.Keys, host.Find<FarmTransfer>().Examine(path).File.Records.Keys);
    }
}

internal static class JObjectExtensions
{
    /// <summary>
    /// Edits the object in place and returns the same instance, so that a call like Remove, which
    /// returns a bool, can sit in the middle of an expression.
    /// </summary>
    public static JObject Also(this JObject json, Action<JObject> change) { change(json); return json; }
}
