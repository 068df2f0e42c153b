using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.View;

/// <summary>
/// The board's scene object: centred in its parent, sized to the grid (board units, one cell = cellSize) and scaled
/// so the grid spans at most <see cref="FitWidth"/> by <see cref="FitHeight"/> reference pixels. Its pivot is the
/// board's origin, so a piece's position is its place here.
/// </summary>
public sealed class BoardRoot : Component
{
    /// <summary>Reference pixels the cells may span across; the 1080-wide canvas keeps a margin either side.</summary>
    public const float DefaultFitWidth = 980f;

    public const float DefaultFitHeight = 1200f;

    /// <summary>How far the frame reaches past the cells, as a share of a cell.</summary>
    public const float FramePadding = 0.22f;

    private GridConfig config = null!;

    /// <summary>The grid the board is sized for; <see cref="Configure"/> changes it.</summary>
    public required GridConfig Config
    {
        get => config;
        init => config = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float CellSize => config.cellSize;

    public float FitWidth { get; init; } = DefaultFitWidth;

    public float FitHeight { get; init; } = DefaultFitHeight;

    /// <summary>How far the pieces may show past the left, right and bottom edges (squashed or lifted), as a share of a cell.</summary>
    public const float MaskMargin = 0.25f;

    /// <summary>The object that draws the frame around the cells, if any.</summary>
    public RectTransform? Frame { get; init; }

    /// <summary>
    /// The clip of the pieces, if any: the board's rect widened by <see cref="MaskMargin"/> except at the top, so new
    /// pieces stay hidden until they fall in. <see cref="Pieces"/> (inside it) is kept on the board's rect.
    /// </summary>
    public RectTransform? Mask { get; init; }

    public RectTransform? Pieces { get; init; }

    /// <summary>Takes the grid's size; it is measured again every frame, so a changed size shows at once.</summary>
    public void Configure(GridConfig gridConfig)
    {
        ArgumentNullException.ThrowIfNull(gridConfig);
        config = gridConfig;
        Apply();
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var size = new Vector2(config.width * config.cellSize, config.height * config.cellSize);
        var t = Transform;
        t.AnchorMin = new Vector2(0.5f, 0.5f);
        t.AnchorMax = new Vector2(0.5f, 0.5f);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = size;
        var scale = size.X > 0 && size.Y > 0 ? MathF.Min(FitWidth / size.X, FitHeight / size.Y) : 1f;
        t.LocalScale = new Vector3(scale, scale, 1f);
        if (Frame is { } frame)
        {
            var pad = FramePadding * config.cellSize * 2f;
            frame.SizeDelta = new Vector2(pad, pad);
        }

        var m = MaskMargin * config.cellSize;
        if (Mask is { } mask)
        {
            mask.SizeDelta = new Vector2(2f * m, m);
            mask.AnchoredPosition = new Vector2(0f, -m / 2f);
        }

        if (Pieces is { } pieces)
        {
            pieces.SizeDelta = new Vector2(-2f * (Mask is null ? 0f : m), -(Mask is null ? 0f : m));
            pieces.AnchoredPosition = new Vector2(0f, Mask is null ? 0f : m / 2f);
        }
    }
}
