/*
 * Carries the panel choice that the details pop-up switches on.
 */
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

public sealed partial class RankGemDetailsPayload : IScreenPayload
{
    public required SubScreenType screenType { get; init; }
}
