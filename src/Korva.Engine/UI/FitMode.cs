/*
 * Tells ContentSizeFitter which layout size to apply on an axis; zero applies none.
 */
namespace Korva.Engine.UI;

public enum FitMode
{
    UNCONSTRAINED = 0,
    MIN_SIZE = 1,
    PREFERRED_SIZE = 2,
}
