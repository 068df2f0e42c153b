using Korva.Engine.Randomness;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Round;

namespace Korva.Game.Match3.View;

/// <summary>
/// Builds a board on a parent under a canvas: the frame, the checkered cells, the clipped pieces and the particle
/// layer, centred and scaled to fit, with the piece and cell creators, the swapper fed by the touches, tween-backed
/// board time (round-scoped, so a round's clean-up can end its motions) and the located audio service. The board is
/// empty until the round makes one.
/// </summary>
public static class BoardViewBuilder
{
    public const string RootName = "Board";

    /// <param name="random">The board's random draws; the engine's when not given.</param>
    /// <param name="looks">The pieces' sprites; the board's own when not given.</param>
    /// <param name="readsPointer">
    /// The board runs its swapper each frame itself; a round whose driver's host does it passes false, since a
    /// second reader would double every drag step.
    /// </param>
    public static BoardView Build(GameObject parent, GridConfig config, IRandomSource? random = null, BoardLooks? looks = null, bool readsPointer = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(config);
        var engine = parent.Scene.Engine;
        looks ??= new BoardLooks();

        var rootNode = UiNode.On(parent).Panel(RootName);
        var frame = rootNode.Panel("Frame").Stretch().Image(looks.Named(BoardSprites.Frame)).NoRaycast();
        var cellsNode = rootNode.Panel("Cells").Stretch();
        var mask = rootNode.Panel("PieceMask").Stretch().Mask();
        var piecesNode = mask.Panel("Pieces").Stretch();
        var fxNode = rootNode.Panel("Fx").Stretch();
        rootNode.Add(new BoardRoot { Config = config, Frame = frame.Transform, Mask = mask.Transform, Pieces = piecesNode.Transform }, out var root);

        var services = new BoardServices(random ?? engine.Random, new RoundBoardAnimator(new TweenBoardAnimator(engine.Tweens)), LocatedAudioSoundPlayer.Instance);
        var gemCreator = new GemCreator(looks.Catalogue, services);
        var gridCreator = new GridCreator();
        cellsNode.Add(new CellLayer { Grid = gridCreator, Looks = looks, Root = root }, out var cells);
        piecesNode.Add(new GemLayer { Creator = gemCreator, Looks = looks, Root = root }, out var gems);
        fxNode.Add(new BoardParticleFx(), out var fx);

        var pointers = new EnginePointerReader(engine.Input, engine.Ui.EventSystem, rootNode.GameObject);
        var projection = new BoardScreenProjection(root.Transform);
        var swapper = new GemSwapper(services, new MobileInputController(pointers.ReadTouches), projection);
        if (readsPointer)
        {
            rootNode.Add(new GemSwapperRunner { Swapper = swapper });
        }

        return new BoardView(root, config, looks, services, gemCreator, gridCreator, swapper, projection, gems, cells, fx);
    }
}
