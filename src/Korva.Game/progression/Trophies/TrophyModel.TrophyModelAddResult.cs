/*
 * Carries the outcome of one progress addition from the model to the system and the pop-ups: the
 * rank names on both sides of it, any rewards of the rank reached and the sprite afterwards.
 * IsNull looks at Data alone, so check it before using the placeholder texts of Null.
 */
using System.Globalization;
using System.Text;
using Korva.Engine.Sprites;

namespace Ostrel.Trophies;

public sealed partial class TrophyModel
{
    /// <summary>What adding progress to one trophy did; <see cref="Null"/> for an id no trophy has.</summary>
    public readonly record struct TrophyModelAddResult(
        TrophyData? Data,
        string RankBefore,
        string RankAfter,
        bool RankUp,
        string TrophyName,
        IReadOnlyList<BlitzBoosterRewardData>? Rewards,
        Sprite? TrophySpriteAfter)
    {
        public static TrophyModelAddResult Null { get; } = new(null, "??", "???", false, "?", null, null);

        public bool IsNull => Data is null;

        public override string ToString()
        {
            var rewards = new StringBuilder();
            if (Rewards is null)
            {
                rewards.Append("null");
            }
            else
            {
                foreach (var r in Rewards)
                {
                    // The separator follows each entry, so a single reward X of 2 prints as "[X:
                    // 2] ,".
                    rewards.Append(CultureInfo.InvariantCulture, $"[{r.id}: {r.amount}] ,");
                }
            }

            return string.Format(CultureInfo.InvariantCulture, "Rank Up: {0}, Rewards: {1}", RankUp, rewards);
        }
    }
}
