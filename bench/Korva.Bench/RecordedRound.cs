using Korva.Engine.Display;

namespace Korva.Bench;

/// <summary>
/// The display lists of seconds of a round on the gameplay screen at 60 frames a second, from 2 s into its play, with
/// a player swiping a real move at each half second the board rests.
/// </summary>
internal static class RecordedRound
{
    public static List<DisplayList> Record(double seconds)
    {
        using var rig = new GameplayScreenRig();
        rig.StartRoundAtRest();
        var manager = rig.Screen.gameManager;
        var matched = 0;
        void OnMatch(object? sender, EventArgs e) => matched++;
        manager.OnMatchMade += OnMatch;
        var score = manager.CurrentScore;
        var frames = new List<DisplayList>();
        for (var i = 0; i < seconds * 60; i++)
        {
            rig.PlayedFrame();
            var copy = new DisplayList();
            copy.CopyFrom(rig.Engine.LastFrame);
            frames.Add(copy);
        }

        manager.OnMatchMade -= OnMatch;
        Console.WriteLine($"// RecordedRound: {rig.Player.Moves} moves swiped in {seconds} s, {matched} of them matched, score {score} to {manager.CurrentScore}");
        if (matched == 0)
        {
            // Frames of a board nobody plays are not what a page is sent in a round.
            throw new InvalidOperationException("The recorded round's player made no move that matched.");
        }

        return frames;
    }
}
