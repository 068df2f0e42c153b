using Korva.Engine.Randomness;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.View;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The board a round plays on: <see cref="Drawn"/>, the player's, on a canvas of its own with the engine's tweens,
/// pointer and the located audio; or <see cref="Headless"/>, the board's logic alone on a clock, input and random
/// draws the caller steps (tests and benchmarks).
/// </summary>
public sealed class BlitzRoundBoard
{
    private readonly Func<GameObject, GridConfig, string, int, Parts> build;

    private BlitzRoundBoard(Func<GameObject, GridConfig, string, int, Parts> build) => this.build = build;

    /// <param name="random">The board's random draws; the engine's when not given.</param>
    /// <param name="looks">The pieces' sprites; the board's own when not given.</param>
    public static BlitzRoundBoard Drawn(IRandomSource? random = null, BoardLooks? looks = null) =>
        new((parent, gridConfig, hostName, sortOrder) =>
        {
            var host = UiNode.On(parent).Panel(hostName).Stretch().Canvas(sortOrder).GameObject;
            var view = BoardViewBuilder.Build(host, gridConfig, random, looks, readsPointer: false);
            return new Parts(host, view.Services, view.GemCreator, view.GridCreator, view.Swapper, view);
        });

    /// <param name="time">The board's time, wrapped per round.</param>
    /// <param name="sounds">Where the board's and the HUD's sounds go; the located audio service when not given.</param>
    public static BlitzRoundBoard Headless(
        GemVisualCatalogue catalogue, IBoardAnimator time, IInputController input, IScreenToBoard screenToBoard, IRandomSource random,
        IBoardSoundPlayer? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(screenToBoard);
        ArgumentNullException.ThrowIfNull(random);
        var player = sounds ?? LocatedAudioSoundPlayer.Instance;
        return new((parent, _, hostName, _) =>
        {
            var services = new BoardServices(random, new RoundBoardAnimator(time), player);
            var creator = new GemCreator(catalogue, services);
            var host = UiNode.On(parent).Panel(hostName).Stretch().GameObject;
            return new Parts(host, services, creator, new GridCreator(), new GemSwapper(services, input, screenToBoard), null);
        });
    }

    /// <summary>
    /// The driver's object "BlitzGameManager" under <paramref name="parent"/> and the board on it. A drawn board's
    /// object carries its canvas, so the board leaves the view with the driver's host.
    /// </summary>
    internal Parts Build(GameObject parent, GridConfig gridConfig, string hostName, int sortOrder) => build(parent, gridConfig, hostName, sortOrder);

    internal readonly record struct Parts(GameObject Host, BoardServices Services, GemCreator Creator, GridCreator Grid, GemSwapper Swapper, BoardView? View);
}
