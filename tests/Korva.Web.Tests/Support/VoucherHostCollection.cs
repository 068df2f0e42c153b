namespace Korva.Web.Tests.Support;

/// <summary>The voucher road's game; its tests run one at a time, apart from the other hosts.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class VoucherHostCollection : ICollectionFixture<VoucherHostFixture>
{
    public const string NAME = "VoucherHost";
}
