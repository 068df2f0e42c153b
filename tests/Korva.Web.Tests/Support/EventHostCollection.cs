namespace Korva.Web.Tests.Support;

/// <summary>The events' host; its tests run one at a time, apart from the other hosts.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class EventHostCollection : ICollectionFixture<EventHostFixture>
{
    public const string NAME = "EventHost";
}
