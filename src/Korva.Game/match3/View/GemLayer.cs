using Korva.Engine.Scenes;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.View;

/// <summary>
/// Holds the views of the board's pieces: makes one for every new piece object of the creator and, each frame after
/// the motions have run, moves every view on the board to its piece's position.
/// </summary>
public sealed class GemLayer : Component
{
    private readonly List<GemView> views = [];
    private BoardRoot root = null!;
    private BoardLooks looks = null!;

    /// <summary>Every piece view made so far, pooled ones included.</summary>
    public IReadOnlyList<GemView> Views => views;

    public void Bind(GemCreator creator, BoardLooks boardLooks, BoardRoot boardRoot)
    {
        ArgumentNullException.ThrowIfNull(creator);
        ArgumentNullException.ThrowIfNull(boardLooks);
        ArgumentNullException.ThrowIfNull(boardRoot);
        looks = boardLooks;
        root = boardRoot;
        creator.OnGemInstantiated += gem => views.Add(GemView.Create(GameObject, gem, looks, root.CellSize));
    }

    protected override void LateUpdate()
    {
        var size = root.CellSize;
        foreach (var view in views)
        {
            if (view.GameObject.ActiveSelf)
            {
                view.Sync(size);
            }
        }
    }
}
