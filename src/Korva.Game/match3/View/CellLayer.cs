using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.View;

/// <summary>
/// Draws the background cells <see cref="Grid"/> holds, in a checkerboard of two tints (light where x + y is even),
/// following each cell in and out of the creator's pool.
/// </summary>
public sealed class CellLayer : Component
{
    private readonly List<(Cell Cell, Image Image)> views = [];

    public required GridCreator Grid { get; init; }

    public required BoardLooks Looks { get; init; }

    public required BoardRoot Root { get; init; }

    /// <summary>The images of the cells, one per cell object made so far.</summary>
    public IEnumerable<Image> Images => views.Select(v => v.Image);

    /// <summary>True for the light tint: cells whose column plus row is even.</summary>
    public static bool IsLight(GridConfig config, Vector2 cellPosition)
    {
        ArgumentNullException.ThrowIfNull(config);
        var s = config.cellSize;
        var x = (int)MathF.Round((cellPosition.X / s) + (config.width / 2f) - 0.5f);
        var y = (int)MathF.Round((cellPosition.Y / s) + (config.height / 2f) - 0.5f);
        return ((x + y) & 1) == 0;
    }

    protected override void Awake() => Grid.OnCellInstantiated += Show;

    protected override void OnDestroy() => Grid.OnCellInstantiated -= Show;

    protected override void LateUpdate()
    {
        var config = Root.Config;
        var size = new Vector2(config.cellSize, config.cellSize);
        var light = Looks.Named(BoardSprites.CellLight);
        var dark = Looks.Named(BoardSprites.CellDark);
        foreach (var (cell, image) in views)
        {
            var o = image.GameObject;
            o.SetActive(cell.IsActive);
            if (!cell.IsActive)
            {
                continue;
            }

            o.Transform.AnchoredPosition = cell.Position;
            o.Transform.SizeDelta = size;
            image.Sprite = IsLight(config, cell.Position) ? light : dark;
        }
    }

    private void Show(Cell cell)
    {
        UiNode.On(GameObject).Panel("Cell " + views.Count).Image().NoRaycast().Out(out Image image).Active(false);
        views.Add((cell, image));
    }
}
