namespace Ostrel.Framework;

/// <summary>Base of the texts a pop-up is shown with; each kind of pop-up has its own context.</summary>
public class ExtraScreenContext;
