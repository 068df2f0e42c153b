/*
 * Checks that log text has its sensitive JSON members replaced by a marker while the other
 * members, their order and the nesting stay as they were, and that text which is not JSON is
 * reduced to its size.
 */
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend.Firebase;

public sealed class LogRedactionTests
{
    /// <summary>
    /// A matched member loses its whole value, even an object like GeoLoc. Matching is by name, so
    /// CodeType stays while its neighbour code is hidden.
    /// </summary>
    [Theory]
    [InlineData("{\"Token\":\"t\"}", "{\"Token\":\"[redacted]\"}")]
    [InlineData("{\"GeoLoc\":{\"Latitude\":1.3,\"Longitude\":103.8}}", "{\"GeoLoc\":\"[redacted]\"}")]
    [InlineData("{\"Voucher\":{\"RewardCode\":{\"CodeType\":\"QRCODE\",\"code\":\"c\"}}}", "{\"Voucher\":{\"RewardCode\":{\"CodeType\":\"QRCODE\",\"code\":\"[redacted]\"}}}")]
    [InlineData("{\"Entries\":[{\"score\":5,\"name\":\"Ann\",\"fbId\":\"9\"}]}", "{\"Entries\":[{\"score\":5,\"name\":\"[redacted]\",\"fbId\":\"[redacted]\"}]}")]
    [InlineData("{\"EventId\":\"K\",\"DisplayName\":\"Ann\",\"ContactNumber\":\"912\"}", "{\"EventId\":\"K\",\"DisplayName\":\"[redacted]\",\"ContactNumber\":\"[redacted]\"}")]
    [InlineData("{\"Id\":\"news-1\"}", "{\"Id\":\"news-1\"}")]
    public void Sensitive_members_are_replaced_at_any_depth(string json, string expected)
    {
        Assert.Equal(expected, LogRedaction.Redact(json));
    }

    [Fact]
    public void Extra_keys_redact_one_calls_members()
    {
        // Id is shown by default, as the last row above proves, and is hidden here because of the
        // extra names for redeemCode.
        Assert.Equal("{\"Id\":\"[redacted]\"}", LogRedaction.Redact("{\"Id\":\"CODE-1\"}", RedactedFields.For("redeemCode")));
    }

    [Fact]
    public void Text_that_is_not_json_is_shown_by_size_only()
    {
        // "token=secret" is 12 characters, one byte each.
        Assert.Equal("[12 bytes]", LogRedaction.Redact("token=secret"));
    }
}
