namespace Ostrel.Framework;

/// <summary>What a described pop-up shows: header, description and, where the context gives them, button texts.</summary>
public readonly record struct PopUpTexts(string Header, string Description, string? FirstButton = null, string? SecondButton = null);
