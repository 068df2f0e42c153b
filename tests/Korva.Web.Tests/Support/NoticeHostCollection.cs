namespace Korva.Web.Tests.Support;

/// <summary>The game whose page shows the connection notices; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class NoticeHostCollection : ICollectionFixture<NoticeHostFixture>
{
    public const string NAME = "NoticeHost";
}
