/*
 * Checks how the news detail treats a picture that arrives late, after the post was closed, or
 * while another post is open, and that a cached one is shown without a second request. Held
 * registers a picture on the loopback server that is not sent until the test completes its gate,
 * which fixes the order of events. Opened then builds the rig and taps a post. The download runs
 * in real time while the game moves by frames, so StepUntil advances both until a condition holds.
 */
using Korva.Engine.Images;
using Korva.Game.Tests.Backend.Http;
using Korva.Game.Tests.Backend.Images;
using Korva.Game.Tests.Harness;
using Ostrel.Korva.ClientModels;
using Ostrel.Services;
using static Korva.Game.Tests.Menus.News.NewsRig;

namespace Korva.Game.Tests.Menus.News;

/// <summary>The news detail's picture over the real loader and a loopback server.</summary>
public sealed class NewsPictureTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test runs. xUnit makes a new instance
    /// for each test, so requests counted in one test do not include those of another.
    /// </summary>
    private LoopbackServer server = null!;

    public async Task InitializeAsync() => server = await LoopbackServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void A_downloaded_picture_fades_in_and_the_cached_one_shows_at_once_next_time()
    {
        // Held until the waiting look is read, as a download from this machine can end within the opening frames.
        var gate = Held("/p/welcome.png", ImageLoaderRig.Png(8, 4));
        using var rig = Opened([Post("welcome", 1, imageUrl: server.BaseUrl + "/p/welcome.png")]);
        var detail = rig.NewsDetail;
        var waiting = (detail.loadingGroup.GameObject.ActiveSelf, detail.newsImage.Color.A);
        gate.SetResult();

        StepUntil(rig, () => detail.newsImage.Texture is not null, "the picture");
        // Read on the frame the texture is first seen, when the fade must not have finished.
        var arrived = detail.newsImage.Color.A;
        rig.Game.Seconds(0.5);
        var faded = detail.newsImage.Color.A;
        rig.Game.Click(detail.backButton.GameObject);
        // No frames are stepped between this click and the assertions, so a cached picture must be
        // fully opaque at once.
        rig.Game.Click(rig.NewsRow("welcome").button.GameObject);

        Assert.Equal((true, 0f), waiting);
        Assert.True(arrived < 1f);
        Assert.Equal(1f, faded);
        Assert.Equal((8, 4), (detail.newsImage.Texture!.Width, detail.newsImage.Texture.Height));
        Assert.Equal((false, 1f), (detail.loadingGroup.GameObject.ActiveSelf, detail.newsImage.Color.A));
        // Two openings with one request: the second picture came from the cache.
        Assert.Single(server.RequestsTo("/p/welcome.png"));
    }

    [Fact]
    public void A_picture_that_arrives_after_the_post_was_closed_is_dropped()
    {
        var gate = Held("/p/slow.png");
        using var rig = Opened([Post("slow", 1, imageUrl: server.BaseUrl + "/p/slow.png")]);

        rig.Game.Click(rig.NewsDetail.backButton.GameObject);
        gate.SetResult();
        // The cache is asked by file name, not by the whole address. The detail is closed, so the
        // cache is where the arrival can be seen.
        StepUntil(rig, () => ImageLoader.instance!.TryGetTextureFromCache("slow.png", out _), "the download");
        // Gives a late callback two frames to act, so that a picture wrongly applied would show
        // up.
        rig.Game.Frames(2);

        Assert.False(rig.NewsDetail.IsOpen);
        Assert.Null(rig.NewsDetail.newsImage.Texture);
        Assert.False(rig.NewsDetail.loadingGroup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_picture_that_arrives_while_another_post_is_open_is_not_put_on_it()
    {
        // Holding the first picture makes the second one arrive before it, although it was
        // requested later.
        var gate = Held("/p/first.png");
        server.On("/p/second.png", Reply.Picture(ImageLoaderRig.Png(5, 5)));
        using var rig = Opened([Post("first", 1, imageUrl: server.BaseUrl + "/p/first.png"), Post("second", 2, imageUrl: server.BaseUrl + "/p/second.png")]);
        rig.Game.Click(rig.NewsDetail.backButton.GameObject);
        rig.Game.Click(rig.NewsRow("second").button.GameObject);
        StepUntil(rig, () => rig.NewsDetail.newsImage.Texture is not null, "the second picture");
        var second = rig.NewsDetail.newsImage.Texture;

        gate.SetResult();
        StepUntil(rig, () => ImageLoader.instance!.TryGetTextureFromCache("first.png", out _), "the first download");
        rig.Game.Frames(2);

        Assert.Same(second, rig.NewsDetail.newsImage.Texture);
        // 5 by 5 is the second picture; the first has Held's default of 6 by 6, so the size tells
        // them apart.
        Assert.Equal((5, 5), (second!.Width, second.Height));
        Assert.True(rig.Game.Shows("second text"));
    }

    private TaskCompletionSource Held(string path, byte[]? picture = null)
    {
        // Asynchronous continuations keep the server's reply from running inside the test's call
        // to SetResult.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.On(path, new Reply(200, string.Empty, Gate: gate, ContentType: "image/png", Bytes: picture ?? ImageLoaderRig.Png(6, 6)));
        return gate;
    }

    /// <summary>The news tab with these posts, the first one (by title order of the list) opened.</summary>
    private static NewsRig Opened(NewsItemData[] posts)
    {
        // The post opened is the first of the array, wherever the list sorts it.
        var rig = new NewsRig(Answer(posts));
        rig.OpenTab();
        rig.Game.Click(rig.NewsRow(posts[0].Title!).button.GameObject);
        return rig;
    }

    // The download runs on the thread pool: frames are stepped while real time passes.
    private static void StepUntil(NewsRig rig, Func<bool> condition, string what)
    {
        // The limit is ten seconds of real time, not game time, so a download that never ends
        // fails the test instead of hanging it.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until)
        {
            rig.Game.Frames(1);
            Thread.Sleep(2);
        }

        Assert.True(condition(), "Timed out waiting for " + what);
    }
}
