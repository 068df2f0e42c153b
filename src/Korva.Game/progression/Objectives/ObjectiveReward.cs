namespace Ostrel.Objectives;

/// <summary>The reward written in an objective's asset. The game pays the balance values instead.</summary>
public readonly record struct ObjectiveReward(double Xp, double Coins);
