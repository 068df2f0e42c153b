/*
 * Opens the full terms on top of a started game and checks their layout on two screen shapes, the
 * two ways to close them, and their links. Open starts the game and shows the pop-up with a
 * callback that counts closings. A test that needs another screen shape calls Screen before Open,
 * so the game starts at that size and lays the sheet out for it.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Menus.Region;

/// <summary>
/// The full terms: a sheet as tall as the safe area whose text scrolls down to the screen's edge, closed by its
/// button or the back key, with links that open only web addresses.
/// </summary>
public sealed class TermsPopUpTests : IDisposable
{
    private readonly GameHarness game = new();
    /// <summary>
    /// Counts the callbacks instead of noting that one came, so a close that calls back twice fails
    /// the test.
    /// </summary>
    private int acknowledged;

    public void Dispose() => game.Dispose();

    private TermsPopUp PopUp => game.Screen<TermsPopUp>();

    private GameObject Content => game.Window<TermsPopUp>().GameObject.FindChild(PopUpFrame.ContentName)!;

    private void Open(string text = "Clause one.")
    {
        game.Settings.SetString("REGION", "SG");
        game.Start();
        game.Acknowledge<TermsPopUp>(new TermsPopupContext { regionData = "SG", termsText = text }, () => acknowledged++);
        game.Seconds(0.5);
    }

    /// <summary>
    /// The safe area's y counts up from the bottom edge, while the rects read in the tests count
    /// down from the top. A safe area of y 90 and height 2080 on a screen 2280 high therefore
    /// leaves 110 above and 90 below.
    /// </summary>
    private void Screen(int width, int height, Rect safe)
    {
        game.Engine.Screen.SetSize(width, height);
        game.Engine.Screen.SafeArea = safe;
    }

    [Fact]
    public void On_a_notched_screen_the_sheet_keeps_its_content_in_the_safe_area_and_its_text_scrolls_down_to_the_screen_s_edge()
    {
        // 110 units of notch above, 90 of home bar below.
        Screen(1080, 2280, new Rect(0, 90, 1080, 2080));
        Open();

        var sheet = RectTransformUtility.GetScreenRect(game.Window<TermsPopUp>());
        var content = RectTransformUtility.GetScreenRect(Content.Transform);
        var scroll = RectTransformUtility.GetScreenRect(PopUp.scrollRect.Transform);
        var padding = PopUp.scrollRect.Content!.GameObject.GetComponent<VerticalLayoutGroup>()!.Padding.Bottom;

        Assert.Equal((0f, 2280f), (sheet.Y, sheet.Height));
        // The content starts below the notch at 110 and ends at 2280 - 90 = 2190, while the sheet
        // behind it covers the whole screen.
        Assert.Equal((110f, 2190f), (content.Y, content.Y + content.Height));
        Assert.Equal(2280f, scroll.Y + scroll.Height, 2);
        // The scroll view reaches into the 90 units of the home bar, so the bottom padding grows
        // by the same 90 and the last lines can still be scrolled clear of it.
        Assert.Equal(TermsPopUp.FooterRoom + 90f, padding);

        // A second Init must leave the padding alone; adding the 90 again would give FooterRoom +
        // 180.
        Content.GetComponent<TermsIphoneXScrollRectContentExtender>()!.Init();

        Assert.Equal(TermsPopUp.FooterRoom + 90f, PopUp.scrollRect.Content!.GameObject.GetComponent<VerticalLayoutGroup>()!.Padding.Bottom);
    }

    [Fact]
    public void A_screen_narrower_than_the_reference_keeps_the_whole_screen_sheet_unextended()
    {
        // The safe area leaves 60 above and 60 below, yet the content is expected to fill the full
        // display height and the padding to stay at FooterRoom.
        Screen(720, 1600, new Rect(0, 60, 720, 1480));
        Open();

        var content = RectTransformUtility.GetScreenRect(Content.Transform);

        Assert.Equal((0f, game.Engine.Screen.DisplaySize.Y), (content.Y, content.Height));
        Assert.Equal(TermsPopUp.FooterRoom, PopUp.scrollRect.Content!.GameObject.GetComponent<VerticalLayoutGroup>()!.Padding.Bottom);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_close_button_and_the_back_key_both_close_the_terms_and_call_back(bool backKey)
    {
        Open();

        if (backKey)
        {
            game.PressBack();
        }
        else
        {
            game.Tap<TermsPopUp>(AcknowledgementScreenBase<TermsPopupContext>.CloseButtonName);
        }

        Assert.Equal(1, acknowledged);
        Assert.DoesNotContain(game.Stack, e => e.screen == typeof(TermsPopUp));
    }

    [Fact]
    public void Links_in_the_terms_open_only_web_addresses()
    {
        var links = new RecordingUrlOpener(game);
        Open("See the <link=https://korva.example/rules>rules</link>.\n\nOr <link=javascript:steal()>this</link>.");

        game.TapLink(PopUp.terms, "https://korva.example/rules");
        // Both links are tapped and the opener recorded just one address, so the script link was
        // refused and not merely left untested.
        game.TapLink(PopUp.terms, "javascript:steal()");

        Assert.Equal([new Uri("https://korva.example/rules")], links.Opened);
    }
}
