using System.Text.Json;

namespace Korva.Web.Tests.Support;

/// <summary>
/// What a page makes of the frame messages it is sent, as the page's script does it: each command written out with
/// its transform in place of the transform's index, so two frames can be compared command for command.
/// </summary>
internal sealed class FrameReplay
{
    public List<string> Commands { get; private set; } = [];

    public void Apply(JsonElement message)
    {
        var transforms = message.GetProperty("m");
        if (message.TryGetProperty("c", out var whole))
        {
            Commands = whole.EnumerateArray().Select(c => Resolve(c, transforms)).ToList();
            return;
        }

        var next = new List<string>();
        var j = 0;
        foreach (var change in message.GetProperty("d").EnumerateArray())
        {
            if (change.ValueKind == JsonValueKind.Number)
            {
                var n = change.GetInt32();
                if (n > 0)
                {
                    next.AddRange(Commands.GetRange(j, n));
                }

                j += Math.Abs(n);
            }
            else
            {
                next.Add(Resolve(change, transforms));
            }
        }

        Commands = next;
    }

    public static List<string> Of(JsonElement wholeFrame)
    {
        var replay = new FrameReplay();
        replay.Apply(wholeFrame);
        return replay.Commands;
    }

    private static string Resolve(JsonElement command, JsonElement transforms)
    {
        var parts = command.EnumerateArray().Select(e => e.GetRawText()).ToList();
        if (parts.Count > 1)
        {
            parts[1] = transforms[int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)].GetRawText();
        }

        return "[" + string.Join(",", parts) + "]";
    }
}
