using Korva.Game.Platform;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Sorrel.Random;

namespace Ostrel.Korva.Leaderboard;

/// <summary>
/// The fake friends of a week: seven of ten templates, shuffled by a seed made from the week's id, so every launch
/// shows the same ones for that week. The list is kept until the week's id changes.
/// </summary>
public static class FakeFriendService
{
    public const int MaxFakeFriendCount = 7;

    private const int HashStart = 23;
    private const int HashFactor = 486187739;

    private static readonly FakeFriend[] fakeTemplates =
    [
        new() { id = "1", displayName = "Orin V", portraitId = "Dummy_Male_1", intensity = 0.975f },
        new() { id = "2", displayName = "Tate K", portraitId = "Dummy_Male_2", intensity = 0.8f },
        new() { id = "3", displayName = "Cole R", portraitId = "Dummy_Male_3", intensity = 0.6f },
        new() { id = "4", displayName = "Reid S", portraitId = "Dummy_Male_4", intensity = 0.3f },
        new() { id = "5", displayName = "Gus W", portraitId = "Dummy_Male_5", intensity = 0.4f },
        new() { id = "6", displayName = "Ines D", portraitId = "Dummy_Female_1", intensity = 0.44f },
        new() { id = "7", displayName = "Vera C", portraitId = "Dummy_Female_2", intensity = 0.625f },
        new() { id = "8", displayName = "Iris G", portraitId = "Dummy_Female_3", intensity = 0.2f },
        new() { id = "9", displayName = "Zoe F", portraitId = "Dummy_Female_4", intensity = 0.333f },
        new() { id = "10", displayName = "Nora H", portraitId = "Dummy_Female_5", intensity = 0.7625f },
    ];

    /// <summary>The ten templates, in their fixed order.</summary>
    public static IReadOnlyList<FakeFriend> Templates => fakeTemplates;

    private static FakeState State => EngineServices.Globals<FakeState>();

    /// <summary>h = 23, then h = h × 486187739 + c for each UTF-16 unit, wrapping in signed 32 bits.</summary>
    public static uint HashString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var h = HashStart;
        foreach (var c in text)
        {
            h = unchecked((h * HashFactor) + c);
        }

        return unchecked((uint)h);
    }

    /// <summary>
    /// Seven rows, best first. Kept by the week's id alone: the same id with a new score range keeps the old scores.
    /// </summary>
    public static List<FakeLeaderboardEntry> GetFakeFriends(LeaderboardData week)
    {
        ArgumentNullException.ThrowIfNull(week);
        var seed = HashString(week.Id ?? string.Empty);
        var state = State;
        if (!state.initialized || seed != state.storedSeed)
        {
            state.cachedFakeData = GenerateNewFake(seed, week);
            state.initialized = true;
        }

        return state.cachedFakeData;
    }

    public static List<FakeLeaderboardEntry> GenerateNewFake(uint seed, LeaderboardData week)
    {
        ArgumentNullException.ThrowIfNull(week);
        var state = State;
        state.mt = new MersenneTwister(seed);
        state.storedSeed = seed;
        var templates = fakeTemplates.ToList();
        templates.ShuffleMT(state.mt);
        var range = (float)(week.MaxScore - week.MinScore);
        return templates
            .Take(MaxFakeFriendCount)
            .Select(t => new FakeLeaderboardEntry { fakeFriendData = t, score = (int)MathF.Floor((t.intensity * range) + week.MinScore) })
            .OrderByDescending(e => e.score)
            .ToList();
    }

    private sealed class FakeState
    {
        public List<FakeLeaderboardEntry> cachedFakeData = [];
        public MersenneTwister? mt;
        public uint storedSeed;
        public bool initialized;
    }
}
