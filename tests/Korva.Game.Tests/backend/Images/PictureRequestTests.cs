/*
 * Checks when PictureRequest.Request calls back, with and without an ImageLoader in the scene.
 * Without one, the answer is a null picture at once. With one, a missing picture first reports
 * waiting and later arrives, while a cached picture arrives within the call.
 */
using Korva.Engine.Images;
using Korva.Game.Tests.Backend.Http;
using Korva.Game.Tests.Harness;
using Ostrel.Services;

namespace Korva.Game.Tests.Backend.Images;

public sealed class PictureRequestTests
{
    [Fact]
    public void A_scene_without_a_loader_answers_no_picture_at_once_and_never_says_it_waits()
    {
        using var game = new GameHarness();
        game.Engine.LoadScene("Bare", _ => { });
        game.Frames(1);
        var answers = new List<Texture?>();
        var waited = false;

        PictureRequest.Request("https://host/p/photo.png", answers.Add, () => waited = true);

        // No frame runs after the request, so the single null must have been given synchronously.
        Assert.Equal([null], answers);
        Assert.False(waited);
    }

    [Fact]
    public async Task A_picture_that_must_be_downloaded_says_so_first_and_a_cached_one_comes_at_once()
    {
        await using var rig = await ImageLoaderRig.StartAsync();
        rig.Server.On("/p/photo.png", Reply.Picture(ImageLoaderRig.Png(4, 4)));
        var steps = new List<string>();

        PictureRequest.Request(rig.Url("/p/photo.png"), t => steps.Add("found " + t?.Width), () => steps.Add("waiting"));
        rig.StepUntil(() => steps.Count == 2, "the download");
        // The final assertion follows without a step, so this answer must come from the cache
        // inside the call.
        PictureRequest.Request(rig.Url("/p/photo.png"), t => steps.Add("found again " + t?.Width));

        Assert.Equal(["waiting", "found 4", "found again 4"], steps);
    }
}
