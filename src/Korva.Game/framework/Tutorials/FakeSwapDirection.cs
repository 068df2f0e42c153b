namespace Ostrel.Framework;

/// <summary>The one direction a practice swipe area accepts.</summary>
public enum FakeSwapDirection
{
    UP = 0,
    DOWN = 1,
    LEFT = 2,
    RIGHT = 3,
}
