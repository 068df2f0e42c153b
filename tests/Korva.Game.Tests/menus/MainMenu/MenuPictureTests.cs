using Korva.Game.Tests.Harness;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.MainMenu;

/// <summary>The hub drawn with the PNG renderer, at rest on each tab and in the middle of a turn.</summary>
[Collection(StaticsCollection.Name)]
public sealed class MenuPictureTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Each_tab_and_a_turn_between_two_are_drawn()
    {
        using var menu = Pictures.Render(rig.Game.Engine, "menu/main.png");
        rig.TapTab(MMFooterToggle.HIGHLIGHTS);
        rig.Game.Frames(7);
        using var turning = Pictures.Render(rig.Game.Engine, "menu/turning.png");
        rig.Settle();
        using var highlights = Pictures.Render(rig.Game.Engine, "menu/highlights.png");
        rig.TapTab(MMFooterToggle.NEWS);
        rig.Settle();
        using var news = Pictures.Render(rig.Game.Engine, "menu/news.png");

        Assert.NotNull(news);
    }
}
