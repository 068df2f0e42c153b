namespace Korva.Web.Tests.Support;

/// <summary>The tests that start or stop the process's one recording of compiled methods, one at a time.</summary>
[CollectionDefinition(NAME)]
public sealed class JitProfileCollection
{
    public const string NAME = "The runtime's profile";
}
