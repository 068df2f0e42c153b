using Korva.Engine.Scenes;
using Korva.Game.Match3.Input;

namespace Korva.Game.Match3.View;

/// <summary>Lets the board's swapper read the pointer once per frame.</summary>
public sealed class GemSwapperRunner : Component
{
    public required GemSwapper Swapper { get; init; }

    protected override void Update() => Swapper.Update();
}
