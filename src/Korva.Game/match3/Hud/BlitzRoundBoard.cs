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
    private readonly GemVisualCatalogue? catalogue;
    private readonly IBoardAnimator? time;
    private readonly IInputController? input;
    private readonly IScreenToBoard? screenToBoard;
    private readonly IRandomSource? random;
    private readonly IBoardSoundPlayer sounds;
    private readonly BoardLooks? looks;

    private BlitzRoundBoard(
        bool drawn, GemVisualCatalogue? catalogue, IBoardAnimator? time, IInputController? input, IScreenToBoard? screenToBoard,
        IRandomSource? random, IBoardSoundPlayer sounds, BoardLooks? looks)
    {
        IsDrawn = drawn;
        this.catalogue = catalogue;
        this.time = time;
        this.input = input;
        this.screenToBoard = screenToBoard;
        this.random = random;
        this.sounds = sounds;
        this.looks = looks;
    }

    public bool IsDrawn { get; }

    /// <param name="random">The board's random draws; the engine's when not given.</param>
    /// <param name="looks">The pieces' sprites; the board's own when not given.</param>
    public static BlitzRoundBoard Drawn(IRandomSource? random = null, BoardLooks? looks = null) =>
        new(true, null, null, null, null, random, LocatedAudioSoundPlayer.Instance, looks);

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
        return new(false, catalogue, time, input, screenToBoard, random, sounds ?? LocatedAudioSoundPlayer.Instance, null);
    }

    /// <summary>
    /// The driver's object "BlitzGameManager" under <paramref name="parent"/> and the board on it. A drawn board's
    /// object carries its canvas, so the board leaves the view with the driver's host.
    /// </summary>
    internal (GameObject Host, BoardServices Services, GemCreator Creator, GridCreator Grid, GemSwapper Swapper, BoardView? View) Build(
        GameObject parent, GridConfig gridConfig, string hostName, int sortOrder)
    {
        if (IsDrawn)
        {
            var host = UiNode.On(parent).Panel(hostName).Stretch().Canvas(sortOrder).GameObject;
            var view = BoardViewBuilder.Build(host, gridConfig, random, looks, readsPointer: false);
            return (host, view.Services, view.GemCreator, view.GridCreator, view.Swapper, view);
        }

        var services = new BoardServices(random!, new RoundBoardAnimator(time!), sounds);
        var creator = new GemCreator(catalogue!, services);
        return (UiNode.On(parent).Panel(hostName).Stretch().GameObject, services, creator, new GridCreator(), new GemSwapper(services, input!, screenToBoard!), null);
    }
}
