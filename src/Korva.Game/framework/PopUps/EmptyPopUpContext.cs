namespace Ostrel.Framework;

/// <summary>The context of pop-ups whose texts are all their own.</summary>
public sealed class EmptyPopUpContext : ExtraScreenContext;
