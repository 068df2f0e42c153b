namespace Ostrel.Framework;

/// <summary>The mini bonus pop-up's hide: the reward pop-ups' animator transition.</summary>
public sealed class KorvaMiniBonusTransitionOut : RewardPopUpTransitionOut;
