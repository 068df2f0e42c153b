/*
 * Checks the heights of pop-up windows, first as plain arithmetic through GetFooterHeight and
 * GetPopUpHeight, then on real pop-ups whose text is measured in the running game. The tests that
 * open pop-ups call Start themselves; the others need no first scene. Parts finds the window and
 * its description by their names in the pop-up's frame, and FixedPopUp lets SetPopUpHeight work on
 * a bare rectangle.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.PopUps;

public sealed class KorvaPopUpUtilityTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// No buttons gives the same 198 as one button, so the footer has a minimum height. Each button
    /// after the first adds 110: 198 + 110 = 308, then 418.
    /// </summary>
    [Theory]
    [InlineData(0, 198)]
    [InlineData(1, 198)]
    [InlineData(2, 308)]
    [InlineData(3, 418)]
    public void The_footer_holds_its_stacked_buttons_with_spacing_and_padding(int buttons, int height) =>
        Assert.Equal(height, KorvaPopUpUtility.GetFooterHeight(buttons));

    /// <summary>
    /// The header region comes to 156: with two buttons, 156 + 300 + 308 = 764. Halves go to the
    /// even neighbour, so 300.5 counts as 300 and 301.5 as 302, which gives 766.
    /// </summary>
    [Theory]
    [InlineData(300f, 2, 764)]
    [InlineData(300.4f, 2, 764)]
    [InlineData(300.6f, 2, 765)]
    [InlineData(300.5f, 2, 764)]
    [InlineData(301.5f, 2, 766)]
    [InlineData(87.5f, 1, 442)]
    [InlineData(0f, 1, 354)]
    public void The_window_is_the_header_region_the_description_rounded_halves_to_even_and_the_footer(float description, int buttons, int height) =>
        Assert.Equal(height, KorvaPopUpUtility.GetPopUpHeight(description, buttons));

    // In the shipped font one line of the description measures 51.22, three lines 153.66 and four 204.88: the
    // last two are rounded up, not cut.
    [Theory]
    [InlineData(typeof(GenericAcknowledgePopUp), "One line", 405)]
    [InlineData(typeof(CustomButtonLabelAcknowledgePopUp), "One\nTwo\nThree", 508)]
    [InlineData(typeof(GenericConfirmationPopUp), "One line", 515)]
    [InlineData(typeof(CustomButtonLabelConfirmationPopUp), "One\nTwo\nThree", 618)]
    [InlineData(typeof(GenericConfirmationPopUp), "A text long enough to wrap: it runs over the width of the description and goes on to a second and a third line.", 669)]
    public void A_shared_pop_up_is_as_high_as_its_measured_description_needs(Type popUp, string text, int height)
    {
        game.Start();
        game.Open(popUp, PopUpSteps.ContextFor(popUp, "Header", text));
        // Lets the grow run to its end; read earlier, the window would still be short of its final
        // height.
        game.Seconds(KorvaPopUpTransitionIn.GrowDuration);

        var (window, description) = Parts(popUp);
        // The message carries the measured text height, because the expected number depends on the
        // font. One line with one button is 156 + 51 + 198 = 405.
        Assert.True(window.Size.Y == height, $"The window is {window.Size.Y} high for a description measured at {description.PreferredHeight}.");
        Assert.Equal(MathF.Round(description.PreferredHeight, MidpointRounding.ToEven), description.Transform.Size.Y);
    }

    [Fact]
    public void A_reused_pop_up_is_sized_to_each_new_text()
    {
        game.Start();
        // Three lines make the window 508 high first, so a height left over from this showing
        // would fail the check for 405 below.
        game.Acknowledge<GenericAcknowledgePopUp>(new HeaderWithDescriptionContext { textData = "One\nTwo\nThree" });
        game.Seconds(0.5);
        game.Screens.Pop();

        game.Acknowledge<GenericAcknowledgePopUp>(new HeaderWithDescriptionContext { textData = "One line" });
        game.Seconds(0.5);

        Assert.Equal(405, game.Window<GenericAcknowledgePopUp>().Size.Y);
    }

    [Fact]
    public void Setting_the_height_keeps_the_window_anchors()
    {
        game.Engine.LoadScene("Sizes", scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.Transform.SizeDelta = new(1000, 1000);
            var window = parent.AddChild("Window");
            // The anchors alone span 600 by 800 of the 1000-unit parent. Setting the height to 500
            // therefore has to make up the difference from 800, leaving the width and the anchors
            // alone.
            window.Transform.AnchorMin = new(0.2f, 0.1f);
            window.Transform.AnchorMax = new(0.8f, 0.9f);
        });
        var rect = game.Find("Parent/Window")!.Transform;

        KorvaPopUpUtility.SetPopUpHeight(new FixedPopUp(rect), 500);

        Assert.Equal((600f, 500f), (rect.Size.X, rect.Size.Y));
        Assert.Equal((0.1f, 0.9f), (rect.AnchorMin.Y, rect.AnchorMax.Y));
    }

    /// <summary>
    /// The pop-up's object carries its type's name. The description lies inside the content's body,
    /// so a renamed or moved level in the frame breaks this lookup with a null reference.
    /// </summary>
    private (Korva.Engine.Scenes.RectTransform Window, TextLabel Description) Parts(Type popUp)
    {
        var o = game.FindDeep(popUp.Name)!;
        var window = o.FindChild(PopUpFrame.WindowName)!;
        return (window.Transform, window.Find($"{PopUpFrame.ContentName}/{PopUpFrame.BodyName}/{PopUpFrame.DescriptionName}")!.GetComponent<TextLabel>()!);
    }

    /// <summary>
    /// Supplies nothing but the window rectangle, which is enough for SetPopUpHeight, so no screen
    /// has to be shown.
    /// </summary>
    private sealed class FixedPopUp(Korva.Engine.Scenes.RectTransform window) : IKorvaPopUp
    {
        public Korva.Engine.Scenes.RectTransform WindowRectTransform => window;
    }
}
