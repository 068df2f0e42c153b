using Korva.Game.Tests.Harness;
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend.Catalogue;

/// <summary>Typed waits over a backend that hands every answer to the success handler as it came.</summary>
public sealed class TypedWaitReadTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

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
}
