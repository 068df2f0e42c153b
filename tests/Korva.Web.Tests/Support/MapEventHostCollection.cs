namespace Korva.Web.Tests.Support;

/// <summary>A game of its own for the map event's long play-through, beside the other hosts (the events' pop-ups have theirs).</summary>
[CollectionDefinition(NAME)]
public sealed class MapEventHostCollection : ICollectionFixture<EventHostFixture>
{
    public const string NAME = "MapEventHost";
}
