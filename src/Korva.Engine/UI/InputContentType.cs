namespace Korva.Engine.UI;

/// <summary>Which characters an input field keeps.</summary>
public enum InputContentType
{
    STANDARD = 0,

    /// <summary>Digits, with an optional leading minus.</summary>
    INTEGER_NUMBER = 1,

    /// <summary>The letters A to Z (either case) and the digits.</summary>
    ALPHANUMERIC = 2,

    /// <summary>Digits, spaces, '+', '-' and parentheses.</summary>
    PHONE_NUMBER = 4,
}
