/*
 * Pairs a trophy id with an amount, compared by value.
 */
namespace Ostrel.Trophies;

public readonly record struct TrophyAddition(string id, int amount);
