namespace Ostrel.Framework;

/// <summary>The mini bonus pop-up's show: the reward pop-ups' animator transition.</summary>
public sealed class KorvaMiniBonusTransitionIn : RewardPopUpTransitionIn;
