using System.Globalization;
using Korva.Engine.Input;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Match3.Support;
using Korva.Game.Tests.Match3.View.Support;

namespace Korva.Game.Tests.Match3.View;

/// <summary>A round on the drawn board, played through the engine's pointer on the manual clock.</summary>
[Collection("Statics")]
public sealed class DrawnRoundTests : IDisposable
{
    private readonly GameHarness game = new(seed: 5);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_swipe_on_the_drawn_board_makes_one_swap_and_the_hud_counts_its_line()
    {
        BlitzRound round = null!;
        game.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        game.Engine.LoadScene("DrawnRound", scene =>
            round = BlitzRound.Create(scene.CreateObject("Round"), BoardScene.NewConfig(), game.Settings, BlitzRoundBoard.Drawn()));
        var manager = round.Manager;
        var swaps = 0;
        round.Swapper.OnSwap += (_, _) => swaps++;
        manager.PrepareGameRound(false, false, false);
        BoardLetters.Fill(manager.GameBoard!, round.Creator, BoardLayouts.Three);
        manager.StartCountdown();
        manager.StartGameTimerRoutine();
        game.Frames(2);

        Pointer(round, PointerEventKind.DOWN, 2, 1);
        Pointer(round, PointerEventKind.MOVE, 2, 0);
        Pointer(round, PointerEventKind.UP, 2, 0);
        game.Seconds(2);

        Assert.Equal(1, swaps);
        Assert.True(manager.CurrentScore >= 3 * new GameConfig().scorePerGem, $"score {manager.CurrentScore}");
        Assert.Equal(manager.CurrentScore.ToString(CultureInfo.InvariantCulture), round.Hud.Score.text.Text);
    }

    private void Pointer(BlitzRound round, PointerEventKind kind, int x, int y)
    {
        game.Engine.Input.QueuePointer(new PointerEvent(kind, 0, round.Board!.ScreenPointOfCell(x, y)));
        game.Frames(1);
    }
}
