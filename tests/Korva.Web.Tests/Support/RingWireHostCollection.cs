namespace Korva.Web.Tests.Support;

/// <summary>
/// The ring's wire host; its test runs alone on it, beside the other hosts. For figures to compare, run it alone (a
/// filter on its class).
/// </summary>
[CollectionDefinition(NAME)]
public sealed class RingWireHostCollection : ICollectionFixture<RingWireHostFixture>
{
    public const string NAME = "RingWireHost";
}
