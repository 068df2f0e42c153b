using Korva.Engine.Images;
using Korva.Game.Tests.Backend.Http;
using Korva.Game.Tests.Harness;
using Ostrel.Services;

namespace Korva.Game.Tests.Backend.Images;

/// <summary>A scene holding only the picture loader, a loopback server for its downloads, and small PNGs to serve.</summary>
public sealed class ImageLoaderRig : IAsyncDisposable
{
    private ImageLoaderRig(GameHarness game, LoopbackServer server)
    {
        Game = game;
        Server = server;
    }

    public GameHarness Game { get; }

    public LoopbackServer Server { get; }

    public ImageLoader Loader => ImageLoader.instance!;

    public static async Task<ImageLoaderRig> StartAsync(string? dataPath = null)
    {
        var game = new GameHarness(dataPath: dataPath);
        game.Engine.LoadScene("Pictures", s => ImageLoader.Ensure(s));
        game.Frames(1);
        return new ImageLoaderRig(game, await LoopbackServer.StartAsync());
    }

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int width, int height, byte red = 200)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = red;
            pixels[i + 1] = 40;
            pixels[i + 2] = 90;
            pixels[i + 3] = 255;
        }

        return TextureCodec.EncodePng(new Texture(width, height, pixels));
    }

    public string Url(string path) => Server.BaseUrl + path;

    /// <summary>Steps frames while the download runs on the thread pool, for at most a few seconds of real time.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until)
        {
            Game.Frames(1);
            Thread.Sleep(2);
        }

        Assert.True(condition(), "Timed out waiting for " + what);
    }

    /// <summary>Requests a picture and steps until its callback ran; returns what it gave.</summary>
    public Texture? Fetch(string url)
    {
        Texture? got = null;
        var called = false;
        Loader.RequestTexture2D(url, t =>
        {
            got = t;
            called = true;
        });
        StepUntil(() => called, url);
        return got;
    }

    public string[] CacheFiles()
    {
        var folder = Path.Combine(Game.DataPath, ImageLoader.FolderName);
        return Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Game.Dispose();
    }
}
