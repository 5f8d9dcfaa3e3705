using TalvynPelmora;

namespace Pelmora.Game.Tests.FarmTransferTests;

/// <summary>A name picked from the exports folder leads only to a farm file inside it.</summary>
public class ExportsFolderTests
{
    [Theory]
    [InlineData("farm-2027-01-03-054054.json", true)]
    [InlineData("from my laptop.json", true)]
    [InlineData("../saves/farm.json", false)]
    [InlineData("..", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub/farm.json", false)]
    [InlineData("farm.txt", false)]
    [InlineData("", false)]
    [InlineData("link.json", false)] // a link placed in the folder, pointing out of it
    public void Only_a_plain_farm_file_name_of_the_folder_is_taken(string name, bool taken)
    {
        var data = FarmTransferSceneTests.NewFolder();
        var folder = Directory.CreateDirectory(FarmFiles.ExportsFolderOf(data)).FullName;
        var outside = Path.Combine(data, "outside.json");
        File.WriteAllText(outside, "{}");
        File.CreateSymbolicLink(Path.Combine(folder, "link.json"), outside);
        File.WriteAllText(Path.Combine(folder, "from my laptop.json"), "{}");

        var path = FarmFiles.InExportsFolder(data, name);
        Assert.Equal(taken, path != null);
        if (path != null) Assert.Equal(Path.Combine(folder, name), path);
        // The list never offers the link either.
        Assert.DoesNotContain("link.json", FarmFiles.ListExports(data, 10));
    }
}
