using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Rules;

public static partial class GemPowerUpSpawner
{
    /// <summary>
    /// The marked runs around a cascade origin: <see cref="horizontals"/> holds the pieces to its left (nearest
    /// first) then those to its right, <see cref="verticals"/> those above then below. The origin is in neither.
    /// </summary>
    public readonly struct StretchGroup
    {
        public StretchGroup(Gem origin, IReadOnlyList<Gem> horizontals, IReadOnlyList<Gem> verticals)
        {
            this.origin = origin;
            this.horizontals = horizontals;
            this.verticals = verticals;
        }

        public Gem origin { get; }

        public IReadOnlyList<Gem> horizontals { get; }

        public IReadOnlyList<Gem> verticals { get; }

        /// <summary>Either list holds exactly <paramref name="count"/> pieces.</summary>
        public bool AnyAxisEquals(int count) => horizontals.Count == count || verticals.Count == count;

        /// <summary>Both lists hold at least two pieces.</summary>
        public bool BothAxisMatches() => horizontals.Count >= 2 && verticals.Count >= 2;

        /// <summary>The first choice already made in the runs: horizontals first, in list order.</summary>
        public GemPowerUpType GroupContainedPowerUp()
        {
            foreach (var list in new[] { horizontals, verticals })
            {
                foreach (var gem in list)
                {
                    if (gem.MatchedData is { ResultingPowerUp: not GemPowerUpType.NONE } data)
                    {
                        return data.ResultingPowerUp;
                    }
                }
            }

            return GemPowerUpType.NONE;
        }

        /// <summary>Drops every choice of the runs that is lower than <paramref name="type"/>.</summary>
        public void PrioritizePowerUp(GemPowerUpType type)
        {
            foreach (var list in new[] { horizontals, verticals })
            {
                foreach (var gem in list)
                {
                    if (gem.MatchedData is { } data && data.ResultingPowerUp < type)
                    {
                        data.ResultingPowerUp = GemPowerUpType.NONE;
                    }
                }
            }
        }
    }
}
