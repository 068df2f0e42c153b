using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;

namespace Korva.Game.Match3.View;

/// <summary>
/// A board built on a parent by <see cref="BoardViewBuilder"/>: its scene objects and the board logic's parts bound
/// to them. The round makes its boards with <see cref="GemCreator"/> and <see cref="GridCreator"/> on
/// <see cref="Config"/>, and focuses <see cref="Swapper"/> on them.
/// </summary>
public sealed class BoardView
{
    internal BoardView(
        BoardRoot root, GridConfig config, BoardLooks looks, BoardServices services, GemCreator gemCreator,
        GridCreator gridCreator, GemSwapper swapper, BoardScreenProjection projection, GemLayer gems, CellLayer cells,
        BoardParticleFx fx)
    {
        Root = root;
        Config = config;
        Looks = looks;
        Services = services;
        GemCreator = gemCreator;
        GridCreator = gridCreator;
        Swapper = swapper;
        Projection = projection;
        Gems = gems;
        Cells = cells;
        Fx = fx;
    }

    public BoardRoot Root { get; }

    public GameObject GameObject => Root.GameObject;

    /// <summary>The grid the board is drawn for.</summary>
    public GridConfig Config { get; }

    public BoardLooks Looks { get; }

    /// <summary>Random draws, tween-backed board time and the located audio service.</summary>
    public BoardServices Services { get; }

    public IBoardAnimator Animator => Services.Animator;

    public GemCreator GemCreator { get; }

    public GridCreator GridCreator { get; }

    /// <summary>Fed by the screen's touches and run every frame; disabled until focused on a board.</summary>
    public GemSwapper Swapper { get; }

    public BoardScreenProjection Projection { get; }

    public GemLayer Gems { get; }

    public CellLayer Cells { get; }

    public BoardParticleFx Fx { get; }

    /// <summary>The display point (reference pixels, y down) of a cell's centre.</summary>
    public Vector2 ScreenPointOfCell(int x, int y) =>
        Projection.BoardToScreenPoint(GameBoardUtility.GetWorldPositionFromCell(Config, x, y));
}
