namespace Ostrel.Korva.ClientModels;

/// <summary>
/// An answer the game applies to the player's state. A field it must carry and does not is not a zero: a value type
/// reads as 0 when its field is missing, so the answer is refused whole (as <c>UNKNOWN</c>) before anything is applied.
/// </summary>
public interface IRequiredFields
{
    /// <summary>
    /// The paths that must be present and not null, given what was read: member names joined by "." ("NewGems.Amount");
    /// "[]" after a list's name asks it of every element ("RewardsObtained[].Type"); see <see cref="AnswerFields"/>.
    /// </summary>
    IEnumerable<string> RequiredFields();
}
