using Korva.Engine.Randomness;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.View;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// A round put together in a scene: the board's services on a round-scoped animator, the piece and cell creators,
/// the swapper, the round driver on its host object and the HUD bound to it. The board's own drawing binds to
/// <see cref="Creator"/> and <see cref="Grid"/> and places itself under <see cref="Host"/>.
/// </summary>
public sealed class BlitzRound
{
    private BlitzRound(BoardServices services, GemCreator creator, GridCreator grid, GemSwapper swapper, BlitzGameManager manager, BlitzGameManagerHost host, BlitzRoundHud hud)
    {
        Services = services;
        Creator = creator;
        Grid = grid;
        Swapper = swapper;
        Manager = manager;
        Host = host;
        Hud = hud;
    }

    /// <summary>The drawn board's canvas sits under the HUD's.</summary>
    public const int BoardSortOrder = 10;

    public BoardServices Services { get; }

    public GemCreator Creator { get; }

    public GridCreator Grid { get; }

    public GemSwapper Swapper { get; }

    public BlitzGameManager Manager { get; }

    public BlitzGameManagerHost Host { get; }

    public BlitzRoundHud Hud { get; }

    /// <summary>The drawn board, when the round was made with one.</summary>
    public BoardView? Board { get; private set; }

    /// <summary>The overlay running the round by itself, when asked for.</summary>
    public GetReady? GetReady { get; private set; }

    /// <summary>
    /// A round on a drawn board: the board is built on its own canvas on the driver's host object, so it leaves the
    /// view with it, and the round plays with the board's creators, swapper and round-scoped tweens. Like the HUD's,
    /// the board's canvas sizes itself to the screen when <paramref name="parent"/> is outside any canvas.
    /// </summary>
    /// <param name="random">The board's random draws; the engine's when not given.</param>
    /// <param name="runsItself">Adds the <see cref="Korva.Game.Match3.Hud.GetReady"/> overlay, which prepares and plays a round on its own.</param>
    public static BlitzRound CreateDrawn(
        GameObject parent,
        GridConfig gridConfig,
        StoredSettings settings,
        IRandomSource? random = null,
        BoardLooks? looks = null,
        bool runsItself = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(gridConfig);
        ArgumentNullException.ThrowIfNull(settings);
        var hostObject = UiNode.On(parent.AddChild("BlitzGameManager")).Canvas(BoardSortOrder).GameObject;
        var board = BoardViewBuilder.Build(hostObject, gridConfig, random, looks);

        // The driver's host reads the pointer for the swapper each frame; a second reader would double every drag step.
        if (board.Root.GetComponent<GemSwapperRunner>() is { } runner)
        {
            runner.Swapper = null;
        }

        var services = board.Services;
        var hud = BlitzRoundHud.Create(parent);
        var manager = new BlitzGameManager(new GameConfig(), gridConfig, board.GridCreator, board.GemCreator, board.Swapper, hud.Fx, settings);
        hud.Bind(manager, services.Sounds);
        var host = BlitzGameManagerHost.Create(hostObject, manager);
        var round = new BlitzRound(services, board.GemCreator, board.GridCreator, board.Swapper, manager, host, hud) { Board = board };
        if (runsItself)
        {
            round.GetReady = Korva.Game.Match3.Hud.GetReady.Create(parent, manager);
        }

        return round;
    }

    /// <param name="boardTime">The board's time (tweens in the engine, a manual clock in tests); wrapped per round.</param>
    /// <param name="runsItself">Adds the <see cref="Korva.Game.Match3.Hud.GetReady"/> overlay, which prepares and plays a round on its own.</param>
    public static BlitzRound Create(
        GameObject parent,
        GridConfig gridConfig,
        GemVisualCatalogue catalogue,
        IBoardAnimator boardTime,
        IInputController input,
        IScreenToBoard screenToBoard,
        IRandomSource random,
        StoredSettings settings,
        IBoardSoundPlayer? sounds = null,
        bool runsItself = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var player = sounds ?? LocatedAudioSoundPlayer.Instance;
        var services = new BoardServices(random, new RoundBoardAnimator(boardTime), player);
        var creator = new GemCreator(catalogue, services);
        var grid = new GridCreator();
        var swapper = new GemSwapper(services, input, screenToBoard);
        var hud = BlitzRoundHud.Create(parent);
        var manager = new BlitzGameManager(new GameConfig(), gridConfig, grid, creator, swapper, hud.Fx, settings);
        hud.Bind(manager, player);
        var host = BlitzGameManagerHost.Create(parent.AddChild("BlitzGameManager"), manager);
        var round = new BlitzRound(services, creator, grid, swapper, manager, host, hud);
        if (runsItself)
        {
            round.GetReady = Korva.Game.Match3.Hud.GetReady.Create(parent, manager);
        }

        return round;
    }
}
