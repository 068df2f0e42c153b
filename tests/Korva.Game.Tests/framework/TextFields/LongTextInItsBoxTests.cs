/*
 * Checks four text fields by opening the pop-up that owns each one, clicking the field, queuing
 * one long text event and measuring the drawn run against the field's rectangle. Open turns the
 * row's name into a field, and DrawnRun then finds that field's text in the last rendered frame.
 * xUnit builds a new instance for each row, so each starts with its own harness, already past the
 * splash.
 */
using Korva.Engine.Input;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels.CNY2020;
using Ostrel.Korva.ClientModels.Xmas2019;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Framework.TextFields;

/// <summary>
/// Every text field of the game with a text too long for its box: the drawn text stays inside the box, and its end,
/// where typing goes on, is in view. (The registration's contact number, at most 20 of its widest sign, fits.)
/// </summary>
public sealed class LongTextInItsBoxTests : IDisposable
{
    private readonly GameHarness game = new();

    public LongTextInItsBoxTests()
    {
        game.StartPastSplash();
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("redeem code", "KORVAWINTERGEMSBONUSCODE2026XMAS")]
    [InlineData("Christmas access code", "MERRY-CHRISTMAS-KORVA-2026-WWXX")]
    [InlineData("New Year access code", "RED-ENVELOPE-88-GONG-XI-FA-CAI!")]
    [InlineData("registration name", "WMWMWMWMWMWMWMWMWMWMWMWMWMWMWMWMWMWMWMWM")]
    public void A_long_text_is_drawn_inside_its_box_with_its_end_in_view(string name, string typed)
    {
        var field = Open(name);
        game.Click(field.GameObject);
        game.Engine.Input.QueueText(new TextInputEvent(typed, EndEdit: false));
        game.Frames(2);

        // Read back from the field, because the run is looked up by what the field holds, which
        // need not equal what was typed.
        var kept = field.Text;
        var box = field.DisplayRect;
        var run = DrawnRun.Find(game.Engine.LastFrame, kept);

        Assert.True(run.HasValue, $"The {name} field drew no '{kept}'.");
        var drawn = run.Value;
        // Guards the row itself: a text narrower than the box would pass the range checks below
        // without testing anything.
        Assert.True(drawn.Right - drawn.Left > box.Width, $"'{kept}' ({drawn.Right - drawn.Left:0} wide) fits the {name} box ({box.Width:0}); the row shows nothing.");
        // Left and Right bound the whole run, ShownLeft and ShownRight its visible part. With a
        // box from 100 to 500 and a run from -150 to 500, the visible part is 100 to 500 and both
        // right edges agree.
        Assert.InRange(drawn.ShownLeft, box.X, box.X + box.Width);
        Assert.InRange(drawn.ShownRight, box.X, box.X + box.Width);
        // The end is drawn where it is shown, not cut off.
        Assert.Equal(drawn.Right, drawn.ShownRight, 0.5f);
    }

    /// <summary>
    /// Names must match the InlineData strings exactly. Each pop-up gets half a second of game time
    /// before its field is fetched.
    /// </summary>
    private InputField Open(string name)
    {
        switch (name)
        {
            case "redeem code":
                game.Show<RedeemCodePopUp, EmptyScreenPayload>(new EmptyScreenPayload());
                game.Seconds(0.5);
                return game.Screen<RedeemCodePopUp>().inputField;
            case "Christmas access code":
                game.Show<Xmas2019LuckyDrawPopUp, Xmas2019LuckyDrawPayload>(new() { Data = new Xmas2019ShopPromoResult() });
                game.Seconds(0.5);
                return game.Screen<Xmas2019LuckyDrawPopUp>().lockedGroup.codeInputField;
            case "New Year access code":
                game.Show<CNY2020LuckyDrawPopUp, CNY2020LuckyDrawPayload>(new() { Data = new CNY2020ShopPromoResult() });
                game.Seconds(0.5);
                return game.Screen<CNY2020LuckyDrawPopUp>().lockedGroup.codeInputField;
            case "registration name":
                game.Show<KicklaneUserDetailsInputPopUp, EmptyScreenPayload>(new EmptyScreenPayload());
                game.Seconds(0.5);
                return game.Screen<KicklaneUserDetailsInputPopUp>().displayNameField;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "No such field.");
        }
    }
}
