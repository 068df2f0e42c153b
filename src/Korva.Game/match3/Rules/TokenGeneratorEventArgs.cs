/*
 * Carries the gauge's move from TokenGenerator.AddPoints to the handlers of OnAddPoints.
 */
namespace Korva.Game.Match3.Rules;

public sealed class TokenGeneratorEventArgs : EventArgs
{
    public TokenGeneratorEventArgs(TokenGenerator.PointAddResult result) => this.result = result;

    public TokenGenerator.PointAddResult result { get; }
}
