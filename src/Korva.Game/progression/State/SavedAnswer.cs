using System.Text.Json.Serialization;

namespace Ostrel.Korva;

/// <summary>
/// A server answer the device applied, as an operation's journal names it: the function that answered and the
/// answer's own id (<see cref="Ostrel.BackendService.IUnsavedAnswers"/>), which the server is told was saved. A null
/// <see cref="Id"/> is an answer named by its function alone, as journals of earlier builds name them: it stands for
/// the oldest unsaved answer of that function, as those builds meant. <see cref="NoList"/> is an answer of a backend
/// that keeps no unsaved list: there is nothing to confirm.
/// </summary>
public readonly record struct SavedAnswer(string Function, string? Id)
{
    public const string NoList = "";

    [JsonIgnore]
    public bool ByName => Id is null;

    [JsonIgnore]
    public bool Listed => Id is { Length: > 0 };
}
