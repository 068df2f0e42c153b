namespace Ostrel.Framework;

/// <summary>The free bag pop-up's hide: the reward pop-ups' animator transition.</summary>
public sealed class KorvaFreeBagTransitionOut : RewardPopUpTransitionOut;
