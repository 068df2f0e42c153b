/*
 * Draws one page of shared widgets and checks, one widget at a time, that taking it away changes
 * the picture. The constructor builds the page and steps the game to the moment to be drawn; xUnit
 * makes a new instance for each case, so a widget hidden in one case is back in the next. The test
 * compares a render with the widget to one without it, which tells that something is drawn but not
 * whether it looks right.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

/// <summary>The shared widgets' own art, drawn with the PNG renderer as a player would see it.</summary>
public sealed class WidgetPictureTests : IDisposable
{
    private readonly UiRig rig = new();

    public WidgetPictureTests()
    {
        var bank = OstrelGameFramework.SpriteBank;
        // Panel names are part of the test: the cases look widgets up by their path under "Page",
        // so renaming a panel here means changing its case too.
        var page = rig.Canvas.Panel("Page").Stretch().Image(bank.GetSpriteFor("Background_Menu")).NoRaycast();

        var prize = page.Panel("Prize").Anchor(UiAnchor.TOP_CENTER).Position(0, -300).Size(440, 440);
        prize.Panel("Shine").Stretch().Add(new ShineRotator(), out var shine);
        prize.Panel("Ball").Size(180, 180).Image(bank.GetSpriteFor("Item_Ball")).NoRaycast();
        shine.Show();

        var granted = page.Panel("Granted").Position(-250, 120).Size(200, 200);
        var tick = granted.Panel("Tick").Stretch().Image(FrameworkSprites.SuccessTick).NoRaycast();
        granted.Add(new SuccessGroup { tick = tick.Transform }, out var success);
        // No callback is passed, as the picture is taken about 0.2 s in, well before one would
        // fall due.
        success.PlaySuccess(null);

        var waiting = page.Panel("Waiting").Position(250, 120).Size(160, 160);
        waiting.Panel("Spinner").Stretch().Add(new LoaderRotator(), out var spinner);
        waiting.Add(new LoadingGroup { loaderRotator = spinner }, out var loading);
        loading.ShowLoader(true);

        var pips = page.Panel("Pips").Position(0, -120).Size(300, 32).HorizontalLayout(spacing: 20, alignment: TextAnchor.MIDDLE_CENTER, controlChildWidth: false);
        // The template itself is inactive, so the pips in the picture come from SetPipCount.
        var template = pips.Panel("Pip").Size(32, 32).Image(FrameworkSprites.Pip).NoRaycast().Active(false);
        template.Add(new ColorPipWidget { onColor = new Color(1f, 0.85f, 0.2f), offColor = new Color(1f, 1f, 1f, 0.45f) }, out var pip);
        pips.Add(new PagePipWidget { pipTemplate = pip }, out var pager);
        pager.SetPipCount(5);
        pager.SetIndex(2);

        page.Panel("Loader").Position(0, -300).Size(400, 140).Add(new KorvaLoadingAnimController());

        var toggle = page.Panel("Toggle").Anchor(UiAnchor.BOTTOM_CENTER).Position(-220, 300).Size(360, 200);
        toggle.KorvaToggle(bank.GetSpriteFor("Button_Blue"), out _)
            .Panel("Label").Stretch().Text("SOUND", 56, Color.White, bold: true).NoRaycast();
        var button = page.Panel("Button").Anchor(UiAnchor.BOTTOM_CENTER).Position(220, 300).Size(360, 200);
        button.KorvaButton(bank.GetSpriteFor("Button_Green"))
            .Panel("Label").Stretch(0, 0, 0, 16).Text("PLAY", 64, Color.White, bold: true).NoRaycast();

        // Runs a frame on the new page before touching it. The tap is a complete touch, while the
        // button is pressed and not lifted, so it is drawn held down.
        rig.Game.Frames(1);
        rig.Tap(toggle.GameObject);
        rig.Press(button.GameObject);
        rig.Game.Seconds(0.2);
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("Prize/Shine")]
    [InlineData("Granted")]
    [InlineData("Waiting")]
    [InlineData("Pips")]
    [InlineData("Loader")]
    [InlineData("Toggle/Glow")]
    [InlineData("Button")]
    public void Each_widget_draws_its_art(string path)
    {
        var target = rig.Canvas.GameObject.Find("Page/" + path)!;
        // Has to be rendered before the target is switched off, as it is the picture with the
        // widget in it.
        using var shown = Pictures.Render(rig.Game.Engine, "widgets.png");

        target.SetActive(false);
        rig.Game.Frames(1);
        using var without = Pictures.Render(rig.Game.Engine);

        // Compares just the target's rectangle, because the other animated widgets also move
        // during the extra frame. The pips' rectangle, for example, is 300 by 32 or 9600 units in
        // area, so more than 384 of them must differ to pass 4 percent.
        var share = Pictures.ShareDiffering(shown, without, RectTransformUtility.GetScreenRect(target.Transform));
        Assert.True(share > 0.04, $"'{path}' changes only {share:P1} of its rect");
    }
}
