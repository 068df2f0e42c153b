using Korva.Engine.Text;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>A seasonal promotion as its pop-up shows it, whichever of the two answers it came in.</summary>
public sealed record SeasonalPromo(IReadOnlyDictionary<string, string>? Texts, RealRewardData Item, bool IsUnlocked)
{
    public static readonly string[] TextIds = ["T0", "T1", "T2", "T3"];

    /// <summary>The server's text of that id, shown as written; a missing one is empty.</summary>
    public string Text(string id) =>
        Texts is not null && Texts.TryGetValue(id, out var text) && text is not null ? RichTextParser.Escape(text) : string.Empty;
}
