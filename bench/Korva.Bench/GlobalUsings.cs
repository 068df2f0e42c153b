// What nearly every benchmark here names: the benchmark attributes, the engine, its UI and the round's parts.
global using BenchmarkDotNet.Attributes;
global using Korva.Engine;
global using Korva.Engine.UI;
global using Korva.Game.Match3.Board;
global using Korva.Game.Match3.Hud;
global using Korva.Game.Match3.Round;
