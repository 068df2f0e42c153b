/*
 * Checks that the pictures named by the simulated backend can be fetched from the host at the
 * addresses it gives out, and that other names under the same path are refused. The addresses are
 * read on the game thread and then requested over HTTP like a page would.
 */
using System.Net;
using Korva.Engine.Images;
using Korva.Web.Tests.Support;
using Ostrel.Korva.MockBackend;

namespace Korva.Web.Tests.Protocol;

[Collection(HostCollection.NAME)]
public sealed class PictureFileTests(HostFixture game) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = game.Url };

    public void Dispose() => http.Dispose();

    [Fact]
    public async Task Every_picture_the_simulator_names_is_served_as_a_png_at_the_address_it_gives()
    {
        // ToArray builds the addresses while still on the game thread; a lazy sequence would be
        // evaluated later on the test's thread.
        var addresses = await game.OnGameThread(_ => MockPictures.All.Select(MockPictures.Url).ToArray());

        foreach (var address in addresses)
        {
            Assert.StartsWith(game.Url + "pictures/", address, StringComparison.Ordinal);
            using var response = await http.GetAsync(new Uri(address));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
            // Decoding the bytes proves a real picture, which the media type alone would not.
            Assert.NotNull(TextureCodec.Decode(await response.Content.ReadAsByteArrayAsync()));
        }
    }

    /// <summary>
    /// The escaped slashes keep the ".." in the path until it reaches the host.
    /// </summary>
    [Theory]
    [InlineData("/pictures/unknown.png")]
    [InlineData("/pictures/..%2FMockBackendSimulationConfig.json")]
    [InlineData("/pictures/..%2F..%2FKorva.Web.dll")]
    public async Task Only_the_named_pictures_are_served(string path)
    {
        using var response = await http.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
