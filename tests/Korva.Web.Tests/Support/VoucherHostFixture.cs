using Korva.Engine;

namespace Korva.Web.Tests.Support;

/// <summary>A returning player's game on the embedded backend, its pictures served by the host, for the voucher road.</summary>
public sealed class VoucherHostFixture : GameHostFixture
{
    protected override void Configure(GameEngine engine) => ReturningPlayerHostFixture.AnswerStartUp(engine);
}
