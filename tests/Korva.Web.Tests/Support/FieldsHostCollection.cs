namespace Korva.Web.Tests.Support;

/// <summary>The text fields' game; its tests run one at a time, beside the other hosts.</summary>
[CollectionDefinition(NAME)]
public sealed class FieldsHostCollection : ICollectionFixture<FieldsHostFixture>
{
    public const string NAME = "FieldsHost";
}
