using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.View;

/// <summary>
/// Holds the views of the board's pieces: makes one for every new piece object of <see cref="Creator"/> and, each
/// frame after the motions have run, moves every view on the board to its piece's position.
/// </summary>
public sealed class GemLayer : Component
{
    private readonly List<GemView> views = [];

    public required GemCreator Creator { get; init; }

    public required BoardLooks Looks { get; init; }

    public required BoardRoot Root { get; init; }

    /// <summary>Every piece view made so far, pooled ones included.</summary>
    public IReadOnlyList<GemView> Views => views;

    protected override void Awake() => Creator.OnGemInstantiated += Show;

    protected override void OnDestroy() => Creator.OnGemInstantiated -= Show;

    protected override void LateUpdate()
    {
        var size = Root.CellSize;
        foreach (var view in views)
        {
            if (view.GameObject.ActiveSelf)
            {
                view.Sync(size);
            }
        }
    }

    private void Show(Gem gem)
    {
        UiNode.On(GameObject).Panel(gem.Name).Add(new GemView { Gem = gem, Looks = Looks, Board = Root }, out var view);
        views.Add(view);
    }
}
