using Korva.Engine.UI;

namespace Korva.Game.Tests.Harness;

/// <summary>Taps a link of a rich-text label through the pointer, where its characters are drawn.</summary>
public static class LinkSteps
{
    public static void TapLink(this GameHarness game, TextLabel label, string linkId)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(label);
        game.Engine.Ui.EventSystem.Tap(LinkPoints.Of(label, linkId));
        game.Frames(1);
    }
}
