namespace Korva.Game.Match3.Round;

/// <summary>The round entered a new phase.</summary>
public sealed class GameStateEventArgs : EventArgs
{
    public GameStateEventArgs(GameState state) => this.state = state;

    public GameState state { get; }
}
