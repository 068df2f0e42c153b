using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.View;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// A round put together in a scene: the board (drawn or headless, see <see cref="BlitzRoundBoard"/>), the round
/// driver on its host object, the HUD bound to it on its own canvas and, when asked, the overlay that runs the round
/// by itself.
/// </summary>
public sealed class BlitzRound
{
    /// <summary>The drawn board's canvas sits under the HUD's.</summary>
    public const int BoardSortOrder = 10;

    public const int HudSortOrder = 20;

    /// <summary>The self-running overlay sits over the HUD.</summary>
    public const int OverlaySortOrder = 60;

    public const string HostName = "BlitzGameManager";
    public const string HudName = "RoundHud";
    public const string OverlayName = "GetReady";

    private BlitzRound(
        BoardServices services, GemCreator creator, GridCreator grid, GemSwapper swapper, BlitzGameManager manager,
        BlitzGameManagerHost host, BlitzRoundHud hud, BoardView? board, GetReady? getReady)
    {
        Services = services;
        Creator = creator;
        Grid = grid;
        Swapper = swapper;
        Manager = manager;
        Host = host;
        Hud = hud;
        Board = board;
        GetReady = getReady;
    }

    public BoardServices Services { get; }

    public GemCreator Creator { get; }

    public GridCreator Grid { get; }

    public GemSwapper Swapper { get; }

    public BlitzGameManager Manager { get; }

    public BlitzGameManagerHost Host { get; }

    public BlitzRoundHud Hud { get; }

    /// <summary>The drawn board, when the round was made with one.</summary>
    public BoardView? Board { get; }

    /// <summary>The overlay running the round by itself, when asked for.</summary>
    public GetReady? GetReady { get; }

    /// <summary>
    /// Builds the round under <paramref name="parent"/>, filling it. Outside any canvas, the board's and the HUD's
    /// canvases size themselves to the screen; inside a screen they draw in place, and go with it.
    /// </summary>
    /// <param name="runsItself">Adds the overlay (<see cref="GetReady"/>), which prepares and plays a round on its own.</param>
    /// <param name="gameConfig">The round length and score per piece; the defaults when not given.</param>
    /// <param name="boxRequiredPerToken">The balance value read when each round is prepared; 40 when not given.</param>
    public static BlitzRound Create(
        GameObject parent,
        GridConfig gridConfig,
        StoredSettings settings,
        BlitzRoundBoard board,
        bool runsItself = false,
        GameConfig? gameConfig = null,
        Func<int>? boxRequiredPerToken = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(gridConfig);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(board);
        var (hostObject, services, creator, grid, swapper, view) = board.Build(parent, gridConfig, HostName, BoardSortOrder);
        var fx = new BlitzGameFxManager { Projection = view?.Projection };
        var manager = new BlitzGameManager(gameConfig ?? new GameConfig(), gridConfig, grid, creator, swapper, fx, settings, boxRequiredPerToken);
        var root = UiNode.On(parent);

        // The HUD follows the driver before the host first steps it.
        root.Panel(HudName).Stretch().Canvas(HudSortOrder).Add(new BlitzRoundHud { manager = manager, Fx = fx, sounds = services.Sounds }, out var hud);
        Func<float>? cellLength = view is null ? null : () => view.Root.CellSize * view.Root.Transform.LocalScale.X;
        UiNode.On(hostObject).Add(new BlitzGameManagerHost { Manager = manager, CellLength = cellLength }, out var host);
        GetReady? overlay = null;
        if (runsItself)
        {
            root.Panel(OverlayName).Stretch().Canvas(OverlaySortOrder).Add(new GetReady { gameManager = manager }, out var made);
            overlay = made;
        }

        return new BlitzRound(services, creator, grid, swapper, manager, host, hud, view, overlay);
    }
}
