namespace Ostrel.BackendService;

/// <summary>
/// A backend that keeps each answer that granted something until the device says it saved it, so the next login can
/// grant again what a killed or failed save lost. Each such answer has an id of its own, and the device confirms
/// answers by their ids, never by their function: an answer the device dropped (a screen gone before it arrived, an
/// answer refused) stays listed and is granted at the next login. The cloud backend has no such list: its login hands
/// back the balances and rewards it holds, and they replace the device's.
/// </summary>
public interface IUnsavedAnswers
{
    /// <summary>The answers not yet saved, oldest first.</summary>
    IReadOnlyList<UnsavedAnswerView> Unsaved();

    /// <summary>The answers of <paramref name="ids"/> were saved (ids not listed are no failure); false when that was not stored.</summary>
    bool Saved(IReadOnlyList<string> ids);

    /// <summary>
    /// While the success callback of a granting answer runs: that answer's id (the device applies it in the callback);
    /// otherwise null.
    /// </summary>
    string? Delivering { get; }
}

/// <summary>
/// One unsaved answer: its id, its function, its text, and the call's body when the answer alone does not say all it
/// granted (else null). <paramref name="Named"/> marks an answer an earlier build's server kept without an id (given
/// one when first read): that build's device named it by its function, so only such an answer may be confirmed by name.
/// </summary>
public readonly record struct UnsavedAnswerView(string Id, string Function, string Answer, string? Request, bool Named = false);
