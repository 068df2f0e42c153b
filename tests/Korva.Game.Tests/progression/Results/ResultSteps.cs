using Korva.Game.Tests.Harness;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>The player's taps through the pop-ups that follow a round.</summary>
internal static class ResultSteps
{
    /// <summary>
    /// Taps through the result pop-ups (<see cref="ResultTaps.NextTap"/>) until <paramref name="done"/> holds, within
    /// <paramref name="seconds"/> of game time; returns the screens seen on top, in order, each once in a row.
    /// </summary>
    public static List<Type> TapThroughResults(this GameHarness game, Func<bool> done, double seconds = 60)
    {
        var seen = new List<Type>();
        game.StepUntil(
            () =>
            {
                var top = game.Stack[^1].screen;
                if (seen.Count == 0 || seen[^1] != top)
                {
                    seen.Add(top);
                }

                if (ResultTaps.NextTap(game.Screens.GetCurrentScreen()) is { } tap)
                {
                    game.Click(tap);
                }

                return done();
            },
            seconds,
            "the results to be tapped through");
        return seen;
    }
}
