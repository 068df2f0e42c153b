using Korva.Engine.Display;

namespace Korva.Bench;

/// <summary>
/// The display lists of seconds of a round on the gameplay screen at 60 frames a second, from 2 s into its play, with
/// a player swiping a move every half second.
/// </summary>
internal static class RecordedRound
{
    public static List<DisplayList> Record(double seconds)
    {
        using var rig = new GameplayScreenRig();
        rig.StartRoundAtRest();
        var frames = new List<DisplayList>();
        for (var i = 0; i < seconds * 60; i++)
        {
            rig.PlayedFrame();
            var copy = new DisplayList();
            copy.CopyFrom(rig.Engine.LastFrame);
            frames.Add(copy);
        }

        Console.WriteLine($"// RecordedRound: {rig.Player.Moves} moves in {seconds} s");
        return frames;
    }
}
