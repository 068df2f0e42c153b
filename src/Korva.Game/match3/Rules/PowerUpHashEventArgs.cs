namespace Korva.Game.Match3.Rules;

/// <summary>A blast, named by its number: positive during play, -1 for the end of the round.</summary>
public sealed class PowerUpHashEventArgs : EventArgs
{
    public PowerUpHashEventArgs(int hash) => this.hash = hash;

    public int hash { get; }
}
