/*
 * Starts the game in the constructor and draws its first screen to bitmaps through Render. Both
 * tests draw the screen, change one thing, draw it again and measure how much of the changed
 * object's rect differs. xUnit builds a new instance for each test case, so a hidden part or a
 * picked card cannot carry over into the next one.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using SkiaSharp;

namespace Korva.Game.Tests.Menus.Region;

/// <summary>The start-up run headless and drawn with the PNG renderer, as a player would first see it.</summary>
public sealed class RegionSelectionPictureTests : IDisposable
{
    private const string Screen = "Screens/FirstLaunchRegionSelectionScreen/SafeArea/";

    private readonly GameHarness game = new();

    public RegionSelectionPictureTests() => game.Start();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Title")]
    [InlineData("Disclaimer")]
    [InlineData("ConfirmButton")]
    [InlineData("ConfirmButton/Content/Label")]
    [InlineData("Regions/Region_SG/Content/Label")]
    [InlineData("Regions/Region_MY/Content/Flag")]
    public void The_first_frame_draws_the_region_choice_s_texts_and_controls(string path)
    {
        var target = game.Find(Screen + path)!;
        using var shown = Render("startup-region-selection.png");

        target.SetActive(false);
        game.Frames(1);
        using var without = Render(null);

        // The rect is read while the target is hidden, so it comes from the transform and not from
        // what is drawn. Measuring only inside it keeps changes elsewhere on the screen out of the
        // share.
        var share = Pictures.ShareDiffering(shown, without, RectTransformUtility.GetScreenRect(target.Transform));
        Assert.True(share > 0.05, $"'{path}' changes only {share:P1} of its rect");
    }

    [Fact]
    public void A_selected_region_s_card_is_drawn_highlighted()
    {
        var card = game.Find(Screen + "Regions/Region_SG")!;
        using var before = Render(null);

        game.Click(card);
        using var after = Render("region-selected.png");

        Assert.True(Pictures.ShareDiffering(before, after, RectTransformUtility.GetScreenRect(card.Transform)) > 0.05);
    }

    private SKBitmap Render(string? keepAs) => Pictures.Render(game.Engine, keepAs);
}
