namespace Ostrel.Korva;

/// <summary>An amount a round adds under one daily-objective progress key.</summary>
public readonly record struct ObjectiveProgressEntry(string key, int amount);
