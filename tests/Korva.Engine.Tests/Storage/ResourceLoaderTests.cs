/*
 * Checks ResourceLoader against a real folder tree, which the constructor builds under the temp
 * path and Dispose deletes. xUnit makes a new instance of the class per test case, theory rows
 * included, so the GUID in the root keeps one case's tree apart from another's.
 */
using Korva.Engine.Storage;

namespace Korva.Engine.Tests.Storage;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "korva-res-tests", Guid.NewGuid().ToString("N"));

    public ResourceLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "TrophyData"));
        File.WriteAllText(Path.Combine(root, "TrophyData", "B.json"), "{\"n\":2}");
        // Written after B, so a listing in creation order would fail the order check.
        File.WriteAllText(Path.Combine(root, "TrophyData", "A.json"), "{\"n\":1}");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private sealed record N(int n);

    [Fact]
    public void Loads_by_path_without_extension_and_lists_folders_in_order()
    {
        var r = new ResourceLoader(root);
        Assert.Equal(1, r.LoadJson<N>("TrophyData/A")!.n);
        Assert.Equal(["TrophyData/A", "TrophyData/B"], r.List("TrophyData/"));
        Assert.Null(r.LoadText("TrophyData/C"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("TrophyData/../../outside")]
    public void Paths_that_leave_the_assets_folder_find_nothing(string path)
    {
        // Both rows resolve to this file once .json is added, so a null result comes from the path
        // leaving the root and not from a missing file.
        File.WriteAllText(Path.Combine(root, "..", "outside.json"), "{}");
        try
        {
            Assert.Null(new ResourceLoader(root).LoadText(path));
        }
        finally
        {
            File.Delete(Path.Combine(root, "..", "outside.json"));
        }
    }
}
