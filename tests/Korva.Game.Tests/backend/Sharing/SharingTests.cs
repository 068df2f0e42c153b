/*
 * Runs the share card from Show to its closing callback and checks the picture file, the share
 * sheet, the analytics and the log. The constructor puts recorders in place of the real sheet and
 * analytics, and Build then loads a scene with the card, with or without a sharing handler.
 * Sharing takes several frames, so tests step the game until the callback has counted up. Colours
 * are checked by giving the card a one-colour picture and reading a pixel from the saved PNG.
 */
using Korva.Engine.Images;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Platform.Analytics;
using Korva.Game.Platform.Sharing;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Services;

namespace Korva.Game.Tests.Backend.Sharing;

public sealed class SharingTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly RecordingAnalytics analytics = new();
    private readonly RecordingSheet sheet = new();
    /// <summary>
    /// Null until Build has run, so a test calls Build before it touches the card.
    /// </summary>
    private SharingUI card = null!;

    public SharingTests()
    {
        game.Engine.MakeCurrent();
        StartupFonts.EnsureSet(game.Engine.Resources);
        AnalyticsPlatform.Use(analytics, analytics);
        SharePlatform.Use(game.Engine, sheet);
        // The region becomes part of the analytics event name, which is why a test expects
        // share_MY.
        KorvaGameFramework.PlayerData.RegionId = "MY";
    }

    public void Dispose() => game.Dispose();

    private string ShotPath => Path.Combine(game.DataPath, "korva.png");

    [Fact]
    public void The_card_is_drawn_into_korva_png_and_handed_to_the_share_sheet_with_the_text()
    {
        Build(withHandler: true);
        var closed = 0;
        // The tags in the text must appear as plain characters, so the label is later compared
        // with the escaped form and not the raw one.
        card.SetData("RM 100 <b>off</b>", Solid(40, 20, 0, 200, 0));

        card.Show(() => closed++);
        game.StepUntil(() => closed > 0, seconds: 2, what: "the share");

        var shared = Assert.Single(sheet.Shares);
        Assert.Equal((SharingUI.ShareText, ShotPath, "image/png"), shared);
        var picture = TextureCodec.Decode(File.ReadAllBytes(ShotPath))!;
        Assert.Equal((1080, 1350), (picture.Width, picture.Height));
        Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "TestResults"));
        // Leaves a copy among the test results, outside the game's data directory, where the card
        // can be looked at after the run.
        File.Copy(ShotPath, Path.Combine(AppContext.BaseDirectory, "TestResults", "share-card.png"), overwrite: true);
        // This point lies on the picture given to SetData, drawn far larger than its 40 by 20
        // pixels; the bytes are red, green, blue and alpha.
        Assert.Equal(new byte[] { 0, 200, 0, 255 }, Pixel(picture, 540, 660));
        Assert.Equal(RichTextParser.Escape("RM 100 <b>off</b>"), card.descriptionLabel.Text);
        Assert.Single(analytics.Cloud, e => e.name == "share_MY");
        Assert.False(card.mainCanvas.Enabled);
        var lines = game.Log.Messages.ToList();
        Assert.True(lines.IndexOf("Being sharing") < lines.IndexOf("CaptureScreenshot!"));
        Assert.True(lines.IndexOf("CaptureScreenshot!") < lines.IndexOf("SHARE!"));
        Assert.True(lines.IndexOf("SHARE!") < lines.IndexOf("Done sharing"));
    }

    [Fact]
    public void While_it_shares_the_card_s_canvas_is_on_yet_drawn_only_into_the_picture_never_on_the_screen()
    {
        Build(withHandler: true);
        var closed = 0;
        card.SetData("FREE BIKE CHECK", Solid(4, 4, 0, 200, 0));

        card.Show(() => closed++);
        // Stops one frame into the share. The state is captured here and asserted later, because
        // the canvas is switched off again once the share is done.
        game.Frames(1);
        var showing = (card.mainCanvas.Enabled, card.IsShowing);
        var onScreen = TextsDrawn();
        var shown = game.VisibleTexts();
        game.StepUntil(() => closed > 0, seconds: 2, what: "the share");

        Assert.Equal((true, true), showing);
        Assert.DoesNotContain(SharingUI.ShareText, onScreen);
        Assert.DoesNotContain("FREE BIKE CHECK", onScreen);
        Assert.Empty(shown);
        Assert.False(card.mainCanvas.Enabled);
        var picture = TextureCodec.Decode(File.ReadAllBytes(ShotPath))!;
        // The green pixel shows that the card was really drawn, so its absence from the screen is
        // not due to its being skipped altogether.
        Assert.Equal(new byte[] { 0, 200, 0, 255 }, Pixel(picture, 540, 660));
    }

    [Fact]
    public void Sharing_twice_replaces_the_one_screenshot()
    {
        Build(withHandler: true);
        var closed = 0;
        card.SetData("first", Solid(4, 4, 200, 0, 0));
        card.Show(() => closed++);
        game.StepUntil(() => closed == 1, seconds: 2, what: "the first share");
        card.SetData("second", Solid(4, 4, 0, 0, 200));
        card.Show(() => closed++);
        game.StepUntil(() => closed == 2, seconds: 2, what: "the second share");

        Assert.Equal(["korva.png"], Directory.GetFiles(game.DataPath, "*.png").Select(Path.GetFileName));
        var picture = TextureCodec.Decode(File.ReadAllBytes(ShotPath))!;
        // Blue belongs to the second picture; red here would mean that the first screenshot had
        // been left in place.
        Assert.Equal(new byte[] { 0, 0, 200, 255 }, Pixel(picture, 540, 660));
        Assert.Equal(2, sheet.Shares.Count);
    }

    [Fact]
    public void With_no_page_the_log_names_the_shared_file()
    {
        // Replaces the recording sheet set by the constructor with one that writes to the log.
        SharePlatform.Use(game.Engine, new LogShareSheet());
        Build(withHandler: true);
        var closed = 0;

        card.Show(() => closed++);
        game.StepUntil(() => closed > 0, seconds: 2, what: "the share");

        Assert.Contains(game.Log.Messages, m => m.StartsWith(LogShareSheet.Tag, StringComparison.Ordinal) && m.Contains(ShotPath, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_handler_the_card_logs_the_error_and_closes_at_once()
    {
        Build(withHandler: false);
        var closed = 0;

        card.Show(() => closed++);

        // No frame is run between Show and this line, so the callback must have been called from
        // inside Show itself.
        Assert.Equal(1, closed);
        Assert.True(game.Log.Contains("Sharing Instance is NULL!!"));
        Assert.Empty(sheet.Shares);
        Assert.False(card.IsShowing);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_closes_the_card_without_opening_the_sheet()
    {
        Build(withHandler: true);
        // Puts a directory where the PNG should go, which makes writing the file fail. The inner
        // directory keeps it from being empty, so it cannot be removed by a plain delete either.
        Directory.CreateDirectory(Path.Combine(ShotPath, "in-the-way"));
        var closed = 0;
        card.SetData("blocked", Solid(4, 4, 1, 2, 3));

        card.Show(() => closed++);
        game.StepUntil(() => closed > 0, seconds: 2, what: "the card to close");

        Assert.Empty(sheet.Shares);
        // A failed screenshot must not be counted as a share, so no event with the share prefix
        // may have been sent.
        Assert.DoesNotContain(analytics.Cloud, e => e.name.StartsWith("share_", StringComparison.Ordinal));
        Assert.Contains(game.Log.Messages, m => m.StartsWith("[SharingHandler] The screenshot could not be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// Loads the scene and runs one frame before handing over the card. The local variable carries
    /// the component out of the scene callback, and leaving out the handler sets up the case where
    /// the card has nobody to share through.
    /// </summary>
    private void Build(bool withHandler)
    {
        SharingUI? made = null;
        game.Engine.LoadScene("Share", s =>
        {
            if (withHandler)
            {
                s.CreateObject("SharingHandler").AddComponent<SharingHandler>();
            }

            var root = s.CreateObject("Root");
            root.AddComponent<Canvas>();
            made = root.AddChild("Card").AddComponent<SharingUI>();
        });
        game.Frames(1);
        card = made!;
    }

    /// <summary>
    /// Collects text from the draw commands of the last frame, not from the components, so a canvas
    /// that is enabled but not drawn to the screen adds nothing.
    /// </summary>
    private List<string> TextsDrawn()
    {
        var texts = new List<string>();
        foreach (var command in game.Engine.LastFrame.Commands)
        {
            if (command.Text is { } text)
            {
                texts.Add(text);
            }
        }

        return texts;
    }

    /// <summary>
    /// Four bytes a pixel with alpha fixed at 255, so the colour comes through unblended when the
    /// card is drawn.
    /// </summary>
    private static Texture Solid(int w, int h, byte r, byte g, byte b)
    {
        var pixels = new byte[w * h * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        }

        return new Texture(w, h, pixels);
    }

    /// <summary>
    /// Rows are stored one after another at four bytes a pixel: in a picture 1080 wide, (540, 660)
    /// starts at (660 * 1080 + 540) * 4 = 2,853,360.
    /// </summary>
    private static byte[] Pixel(Texture t, int x, int y) => t.Pixels.AsSpan(((y * t.Width) + x) * 4, 4).ToArray();

    /// <summary>
    /// Only records what it is given, so the tests can check the text, path and media type without
    /// a sheet being opened.
    /// </summary>
    private sealed class RecordingSheet : IShareSheet
    {
        public List<(string, string, string)> Shares { get; } = [];

        public void Share(string text, string filePath, string mediaType) => Shares.Add((text, filePath, mediaType));
    }
}
