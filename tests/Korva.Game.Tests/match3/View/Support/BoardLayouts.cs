namespace Korva.Game.Tests.Match3.View.Support;

/// <summary>
/// 7 x 7 layouts of the board scenes, top row first. The background repeats the colours so that no line stands;
/// each layout names the one swipe it is made for.
/// </summary>
internal static class BoardLayouts
{
    /// <summary>No line and no planned move.</summary>
    public static readonly string[] Plain =
    [
        "cdeabcd",
        "abcdeab",
        "deabcde",
        "bcdeabc",
        "eabcdea",
        "cdeabcd",
        "abcdeab",
    ];

    /// <summary>Swiping (2, 1) down makes a line of three on the bottom row.</summary>
    public static readonly string[] Three =
    [
        "cdeabcd",
        "abcdeab",
        "deabcde",
        "bcdeabc",
        "eabcdea",
        "cdaabcd",
        "aacdeab",
    ];

    /// <summary>Swiping (2, 1) down makes a line of four on the bottom row: a line power-up at (2, 0).</summary>
    public static readonly string[] Four =
    [
        "cdeabcd",
        "abcdeab",
        "deabcde",
        "bcdeabc",
        "eabcdea",
        "cdaabcd",
        "aacaeab",
    ];

    /// <summary>Swiping (2, 1) down makes a line of five on the bottom row: a star at (2, 0).</summary>
    public static readonly string[] Five =
    [
        "cdeabcd",
        "abcdeab",
        "deabcde",
        "bcdeabc",
        "eabcdea",
        "cdaabcd",
        "aacaadb",
    ];

    /// <summary>Swiping (3, 2) left makes an L of two lines of three meeting at (2, 2): a cross there.</summary>
    public static readonly string[] Corner =
    [
        "cdeabcd",
        "abcdeab",
        "deabcde",
        "bcaeabc",
        "aabadea",
        "cdeabcd",
        "abcdeab",
    ];

    /// <summary>A line power-up at (3, 3) beside a cross at (4, 3): swiping the line right sets off both together.</summary>
    public static readonly string[] LineBesideCross =
    [
        "cdeabcd",
        "abcdeab",
        "deabcde",
        "bcdLXbc",
        "eabcdea",
        "cdeabcd",
        "abcdeab",
    ];
}
