namespace Ostrel.Korva.Menus;

/// <summary>Which way a swipe on the trophy inspector went.</summary>
public enum SwapDirection
{
    LEFT = 0,
    RIGHT = 1,
}
