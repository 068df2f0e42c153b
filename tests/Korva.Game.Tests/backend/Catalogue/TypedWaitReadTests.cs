/*
 * Checks how a typed wait turns a raw answer or a failure into the slot it hands out. Starting a
 * wait sends the call and returns the slot at once, and the outcome is written there when it
 * arrives. The backend replies within the call, so KeepWaiting is already false and the slot can
 * be read straight away.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend.Catalogue;

/// <summary>Typed waits over a backend that hands every answer to the success handler as it came.</summary>
public sealed class TypedWaitReadTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Only the first row is broken JSON. The others parse but are not an object, and they must end
    /// the wait too, or a routine yielding on it would never resume.
    /// </summary>
    [Theory]
    [InlineData("[not json")]
    [InlineData("null")]
    [InlineData("\"a text\"")]
    [InlineData("[1, 2]")]
    public void An_answer_the_wait_cannot_read_completes_it_with_unknown(string answer)
    {
        game.Backend.Answer(ServiceManager.CheckShopStockFunction, answer);

        var wait = ServiceManager.WaitforCheckShopStockResult(out var slot);

        Assert.False(wait.KeepWaiting);
        Assert.Equal((true, ErrorCode.UNKNOWN), (slot.HasError(), slot.errorCode));
        Assert.Null(slot.result.ShopVoucherStock);
        Assert.Contains(game.Log.Messages, m => m.StartsWith("<color=red>checkShopStock Try Catch Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_the_wait_can_read_completes_it_with_the_record()
    {
        game.Backend.Answer(ServiceManager.RefreshObjectivesFunction, "{\"CanRefresh\":true}");

        var wait = ServiceManager.WaitForRefreshObjectiveResult(out var slot);

        Assert.False(wait.KeepWaiting);
        Assert.False(slot.HasError());
        Assert.True(slot.result.CanRefresh);
    }

    /// <summary>
    /// A real code passes through, while a failure with NONE becomes UNKNOWN so that callers see an
    /// error. An answer with CanOpen alone is also refused, whereas the one with all its fields is
    /// read.
    /// </summary>
    [Theory]
    [InlineData(null, ErrorCode.NO_STOCK, false, ErrorCode.NO_STOCK)]
    [InlineData(null, ErrorCode.NONE, false, ErrorCode.UNKNOWN)]
    [InlineData("[not json", ErrorCode.NONE, false, ErrorCode.UNKNOWN)]
    [InlineData("{\"CanOpen\":true}", ErrorCode.NONE, false, ErrorCode.UNKNOWN)]
    [InlineData("{\"CanOpen\":true,\"HasBuffer\":false,\"NextTime\":\"2026-12-18T08:00:00Z\",\"NextNextTime\":\"2026-12-18T12:00:00Z\",\"CurrentServerTime\":\"2026-12-18T04:00:00Z\"}", ErrorCode.NONE, true, ErrorCode.NONE)]
    public void The_outcome_is_the_answer_or_a_code_and_no_code_reads_as_unknown(string? answer, ErrorCode failure, bool read, ErrorCode expected)
    {
        if (answer is null)
        {
            game.Backend.Fail(ServiceManager.CheckForBagFunction, failure);
        }
        else
        {
            game.Backend.Answer(ServiceManager.CheckForBagFunction, answer);
        }

        // Constructing the wait is enough to send the call, so the instance is discarded and only
        // the slot is used.
        _ = new ServiceManager.WaitForServerResult<BagAvailableResult>(ServiceManager.CheckForBagFunction, null, out var slot);

        // Tuple elements are evaluated from left to right, so TryGetResult has set error before
        // the second element reads it.
        Assert.Equal((read, expected), (slot.TryGetResult(out var bag, out var error), error));
        // After a failed read the record is left at its default, so CanOpen is false even where
        // the refused answer said true.
        Assert.Equal(read, bag.CanOpen);
    }
}
