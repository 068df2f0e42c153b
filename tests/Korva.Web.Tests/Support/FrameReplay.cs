using System.Globalization;
using System.Text.Json;

namespace Korva.Web.Tests.Support;

/// <summary>
/// What a page makes of the frame messages it is sent, as the page's script does it: each command written out with
/// its transform in place of the transform's index, so two frames can be compared command for command. A command
/// keeps the index it came with, which a frame that only moves the commands ("k") looks up in its own transforms.
/// </summary>
internal sealed class FrameReplay
{
    private List<(List<string> Parts, int Placed)> commands = [];

    public List<string> Commands => commands.Select(c => "[" + string.Join(",", c.Parts) + "]").ToList();

    public void Apply(JsonElement message)
    {
        var transforms = message.GetProperty("m");
        if (message.TryGetProperty("c", out var whole))
        {
            commands = whole.EnumerateArray().Select(c => Resolve(c, transforms)).ToList();
            return;
        }

        if (message.TryGetProperty("k", out _))
        {
            commands = commands.Select(c => c.Placed < 0 ? c : (Moved(c.Parts, transforms[c.Placed].GetRawText()), c.Placed)).ToList();
            return;
        }

        var next = new List<(List<string>, int)>();
        var j = 0;
        foreach (var change in message.GetProperty("d").EnumerateArray())
        {
            if (change.ValueKind == JsonValueKind.Number)
            {
                var n = change.GetInt32();
                if (n > 0)
                {
                    next.AddRange(commands.GetRange(j, n));
                }

                j += Math.Abs(n);
            }
            else
            {
                next.Add(Resolve(change, transforms));
            }
        }

        commands = next;
    }

    public static List<string> Of(JsonElement wholeFrame)
    {
        var replay = new FrameReplay();
        replay.Apply(wholeFrame);
        return replay.Commands;
    }

    private static (List<string> Parts, int Placed) Resolve(JsonElement command, JsonElement transforms)
    {
        var parts = command.EnumerateArray().Select(e => e.GetRawText()).ToList();
        if (parts.Count <= 1)
        {
            return (parts, -1);
        }

        var placed = int.Parse(parts[1], CultureInfo.InvariantCulture);
        return (Moved(parts, transforms[placed].GetRawText()), placed);
    }

    private static List<string> Moved(List<string> parts, string transform)
    {
        var moved = new List<string>(parts);
        moved[1] = transform;
        return moved;
    }
}
