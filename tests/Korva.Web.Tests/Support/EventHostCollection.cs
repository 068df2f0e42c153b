namespace Korva.Web.Tests.Support;

/// <summary>The events' host; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class EventHostCollection : ICollectionFixture<EventHostFixture>
{
    public const string NAME = "EventHost";
}
