/*
 * Fixes the exact JSON text of the request bodies, so that a renamed, reordered or added member
 * fails a test. The table pairs a body with its expected text, and one theory writes it with
 * ToWire.
 */
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.ClientModels;

public sealed class RequestBodyTests
{
    /// <summary>
    /// Key case is part of the contract: IdBody writes "Id" but LeaderboardClaimBody writes "id".
    /// An empty string, such as the RegionId of the device login, is written and not left out.
    /// </summary>
    public static TheoryData<object, string> Bodies => new()
    {
        { new EmptyBody(), "{}" },
        { new IdBody("n1"), "{\"Id\":\"n1\"}" },
        { new LeaderboardClaimBody("w12"), "{\"id\":\"w12\"}" },
        { new LuckyDrawPurchaseBody("ld", 3), "{\"ItemId\":\"ld\",\"Amount\":3}" },
        { new GeoLocBody(new GeoCoord(1.3, 103.8)), "{\"GeoLoc\":{\"Latitude\":1.3,\"Longitude\":103.8}}" },
        { new EventGameResultBody("KICKLANE_2019", new ScoreBody(42)), "{\"EventId\":\"KICKLANE_2019\",\"GameResult\":{\"Score\":42}}" },
        { new VortanScoreBody("VORTAN_2019", 4, 2), "{\"EventId\":\"VORTAN_2019\",\"ItemCount\":4,\"ItemFactory\":2}" },
        {
            new TitleDataRequestBody("1.0.3", "SG", "ANDROID", 4, 2, 1),
            "{\"ClientVersion\":\"1.0.3\",\"RegionId\":\"SG\",\"Platform\":\"ANDROID\",\"TitleVersion\":4,\"TermsVersion\":2,\"MenuBannerVersion\":1}"
        },
        { new DeviceLoginBody("dev", ""), "{\"DeviceId\":\"dev\",\"RegionId\":\"\"}" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Body_is_written_compact_with_exactly_its_keys_in_order(object body, string expected)
    {
        Assert.Equal(expected, KorvaJson.ToWire(body));
    }

    [Fact]
    public void Null_body_is_written_as_null()
    {
        Assert.Equal("null", KorvaJson.ToWire(null));
    }
}
