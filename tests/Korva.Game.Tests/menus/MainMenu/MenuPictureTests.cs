/*
 * Checks what the hub draws by rendering it to pictures and measuring what share of a rectangle
 * differs between two of them. Each test renders the resting menu first as a baseline, then drives
 * the shared rig and advances the engine's frames before rendering again, so the order of renders
 * and steps decides what each picture holds. xUnit builds a new instance, and so a new rig, for
 * each case.
 */
using Korva.Engine.Mathematics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.MainMenu;

/// <summary>The hub drawn with the PNG renderer: at rest on tabs, in the middle of a turn, and its pop-ups.</summary>
public sealed class MenuPictureTests : IDisposable
{
    private static readonly Rect LeftHalf = new(0, 300, 540, 1200);
    private static readonly Rect RightHalf = new(540, 300, 540, 1200);

    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Halfway_through_a_turn_the_menu_leaves_on_one_side_as_the_next_tab_comes_in_on_the_other()
    {
        using var menu = Pictures.Render(rig.Game.Engine, "menu/main.png");
        rig.TapTab(MMFooterToggle.HIGHLIGHTS);
        // Seven frames must land inside the turn: with too few the right half still matches the
        // menu, with too many the left half already matches the highlights tab.
        rig.Game.Frames(7);
        using var turning = Pictures.Render(rig.Game.Engine, "menu/turning.png");
        rig.Settle();
        using var highlights = Pictures.Render(rig.Game.Engine, "menu/highlights.png");

        Assert.True(Pictures.ShareDiffering(menu, highlights, RightHalf) > 0.3, "The highlights tab looks like the menu.");
        Assert.True(Pictures.ShareDiffering(turning, highlights, LeftHalf) > 0.3, "Mid-turn, the left half already shows the highlights tab.");
        Assert.True(Pictures.ShareDiffering(turning, menu, RightHalf) > 0.3, "Mid-turn, the right half still shows the menu.");
    }

    [Theory]
    [InlineData(typeof(WelcomePopUp), WelcomePopUp.Header)]
    [InlineData(typeof(WelcomeBackPopUp), WelcomeBackPopUp.BackHeader)]
    [InlineData(typeof(WhatsNewPopUp), WhatsNewPopUp.Header)]
    public void The_menu_s_pop_ups_grow_in_over_it_with_their_texts(Type popUp, string header)
    {
        using var menu = Pictures.Render(rig.Game.Engine);
        rig.Game.Screens.ShowScreen(popUp, popUp == typeof(WhatsNewPopUp) ? null : new WelcomePayload(), ScreenContext.ScreenShowType.OVERLAY);
        rig.Game.Seconds(0.5);
        using var shown = Pictures.Render(rig.Game.Engine, $"menu/{popUp.Name}.png");

        Assert.True(rig.Game.Shows(header));
        // The rectangle is centred on (540, 960), from 140 + 800 / 2 and 760 + 400 / 2, and more
        // than half of it must have changed.
        Assert.True(Pictures.ShareDiffering(menu, shown, new Rect(140, 760, 800, 400)) > 0.5);
    }
}
