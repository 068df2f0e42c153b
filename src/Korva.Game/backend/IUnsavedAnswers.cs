namespace Ostrel.BackendService;

/// <summary>
/// A backend that keeps each answer that granted something until the device says it saved it, so the next login can
/// grant again what a killed or failed save lost. The cloud backend has no such list: its login hands back the
/// balances and rewards it holds, and they replace the device's.
/// </summary>
public interface IUnsavedAnswers
{
    /// <summary>
    /// The answers not yet saved, oldest first, as (function, answer text, the call's body when the answer alone does
    /// not say all it granted, else null).
    /// </summary>
    IReadOnlyList<(string Function, string Answer, string? Request)> Unsaved();

    /// <summary>The oldest unsaved answer of each of <paramref name="functions"/> was saved; false when that was not stored.</summary>
    bool Saved(IReadOnlyList<string> functions);
}
