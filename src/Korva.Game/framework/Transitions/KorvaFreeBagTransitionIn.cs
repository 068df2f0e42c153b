namespace Ostrel.Framework;

/// <summary>The free bag pop-up's show: the reward pop-ups' animator transition.</summary>
public sealed class KorvaFreeBagTransitionIn : RewardPopUpTransitionIn;
