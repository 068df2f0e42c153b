/*
 * Checks that ServiceManager.GetCachedTermsVersion takes the version from the cache file of the
 * current region, and gives 0 instead of throwing when the content is unusable.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend;

public sealed class CachedTermsVersionTests : IDisposable
{
    private readonly GameHarness game = new();

    public CachedTermsVersionTests() => game.Settings.SetString("REGION", "SG");

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The file name starts with the region, so it matches the REGION value set in the constructor.
    /// </summary>
    private string Cache => game.SaveFile("/SG_tnc.dat");

    [Theory]
    [InlineData("{\"TermsVersion\":4,\"Text\":\"t\"}", 4)]
    [InlineData("{\"Text\":\"t\"}", 0)]
    [InlineData("[4]", 0)]
    [InlineData("4", 0)]
    [InlineData("not json", 0)]
    public void The_cached_terms_version_is_read_from_the_region_s_cache_and_anything_else_reads_as_none(string content, int version)
    {
        File.WriteAllText(Cache, content);

        Assert.Equal(version, ServiceManager.GetCachedTermsVersion());
    }

    [Fact]
    public void A_folder_in_place_of_the_cache_reads_as_none()
    {
        // Creating the inner folder also creates one at the cache path itself, so the path exists
        // but cannot be read as a file.
        Directory.CreateDirectory(Path.Combine(Cache, "inside"));

        Assert.Equal(0, ServiceManager.GetCachedTermsVersion());
    }
}
