using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// Where a locked seasonal draw takes its access code: the code box and the submit button, which wakes while the box
/// holds text and hands that text on. Both seasonal draws use it.
/// </summary>
public sealed class Xmas2019AccessCodeInputGroup : Component
{
    public const string Prompt = "Have an access code? Enter it to unlock this draw.";
    public const string Placeholder = "Access code";
    public const string SubmitLabel = "UNLOCK";
    public const string SubmitButtonName = "SubmitButton";
    public const float Height = 330f;

    /// <summary>Raised with the code typed when submit is tapped.</summary>
    public required Action<string> onClickSubmit { get; init; }

    public InputField codeInputField { get; private set; } = null!;

    public Button submitButton { get; private set; } = null!;

    /// <summary>Shows or hides the group; shown, it starts empty with submit asleep.</summary>
    public void Show(bool show)
    {
        GameObject.SetActive(show);
        if (show)
        {
            codeInputField.Text = string.Empty;
            submitButton.Interactable = false;
        }
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Prompt").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Height(90)
            .Text(Prompt, 36, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE).NoRaycast();
        var box = root.Panel("CodeBox").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -100).Height(110);
        codeInputField = CodeEntryBox.Build(box, Placeholder);
        root.Panel(SubmitButtonName).Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -230).Size(PopUpFrame.ButtonWidth, 100)
            .KorvaButton(FrameworkSprites.ConfirmButton, out var submit, OnSubmit, feedback: PressFeedback.POP_UP)
            .Panel("Label").Stretch(16, 0, 16, 8).Text(SubmitLabel, 46, Color.White, bold: true).NoRaycast();
        submitButton = submit;
        submitButton.Interactable = false;
        codeInputField.OnValueChanged.AddListener(text => submitButton.Interactable = text.Length > 0);
    }

    private void OnSubmit()
    {
        var code = codeInputField.Text;
        if (code.Length > 0)
        {
            onClickSubmit(code);
        }
    }
}
