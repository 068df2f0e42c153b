/*
 * Turns a DisplayList into plain arrays for assertions, either filtered by op or reduced to texts
 * or op names, with the draw order kept.
 */
using Korva.Engine.Display;

namespace Korva.Engine.Tests.UI;

internal static class DisplayReading
{
    /// <summary>
    /// The commands are copied into an array first, so the result can be indexed and compared like
    /// any other array. An op that doesn't occur gives an empty array.
    /// </summary>
    public static DisplayCommand[] Of(this DisplayList list, DisplayOp op) => list.Commands.ToArray().Where(c => c.Op == op).ToArray();

    public static string[] Texts(this DisplayList list) => list.Of(DisplayOp.TEXT).Select(c => c.Text!).ToArray();

    /// <summary>The ops in order, as short names: "RECT", "TEXT", "PUSH_CLIP"...</summary>
    public static string[] Ops(this DisplayList list) => list.Commands.ToArray().Select(c => c.Op.ToString()).ToArray();
}
