namespace Korva.Web.Tests.Support;

/// <summary>The check-in event's host; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class CheckInHostCollection : ICollectionFixture<CheckInHostFixture>
{
    public const string NAME = "CheckInHost";
}
