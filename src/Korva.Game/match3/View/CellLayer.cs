using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.View;

/// <summary>
/// Draws the background cells the grid creator holds, in a checkerboard of two tints (light where x + y is even),
/// following each cell in and out of the creator's pool.
/// </summary>
public sealed class CellLayer : Component
{
    private readonly List<(Cell Cell, Image Image)> views = [];
    private BoardRoot root = null!;
    private BoardLooks looks = null!;

    /// <summary>The images of the cells, one per cell object made so far.</summary>
    public IEnumerable<Image> Images => views.Select(v => v.Image);

    public void Bind(GridCreator grid, BoardLooks boardLooks, BoardRoot boardRoot)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(boardLooks);
        ArgumentNullException.ThrowIfNull(boardRoot);
        looks = boardLooks;
        root = boardRoot;
        grid.OnCellInstantiated += cell =>
        {
            var image = UiNode.On(GameObject).Panel("Cell " + views.Count).Image().NoRaycast().Get<Image>();
            image.GameObject.SetActive(false);
            views.Add((cell, image));
        };
    }

    /// <summary>True for the light tint: cells whose column plus row is even.</summary>
    public static bool IsLight(GridConfig config, Vector2 cellPosition)
    {
        ArgumentNullException.ThrowIfNull(config);
        var s = config.cellSize;
        var x = (int)MathF.Round((cellPosition.X / s) + (config.width / 2f) - 0.5f);
        var y = (int)MathF.Round((cellPosition.Y / s) + (config.height / 2f) - 0.5f);
        return ((x + y) & 1) == 0;
    }

    protected override void LateUpdate()
    {
        var config = root.Config;
        var size = new Vector2(config.cellSize, config.cellSize);
        var light = looks.Named(BoardSprites.CellLight);
        var dark = looks.Named(BoardSprites.CellDark);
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
}
