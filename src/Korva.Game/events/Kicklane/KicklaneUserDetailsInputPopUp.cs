using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in registration: a display name (shown on the leaderboard, at least 3 characters) and a contact number,
/// sent exactly as typed ("submitUserDetails"). Submit shows only for valid input. While sending, the form and the
/// back key are locked; a rejected name asks for another, keeping both texts; other errors say what happened and
/// close the form.
/// </summary>
public sealed class KicklaneUserDetailsInputPopUp : ScreenBase<EmptyScreenPayload>, IKorvaPopUp
{
    public const string HeaderText = "REGISTER";
    public const string NameCaption = "DISPLAY NAME";
    public const string ContactCaption = "CONTACT NUMBER";
    public const string NamePlaceholder = "Shown on the leaderboard";
    public const string ContactPlaceholder = "e.g. 9123 4567";
    public const string SubmitLabel = "SUBMIT";
    public const string BackLabel = "BACK";
    public const string ProfanityText = "Please try another name.";
    public const string OkLabel = "OK";
    public const string EndedHeader = "EVENT ENDED";
    public const string EndedText = "\u201CThe Kicklane Challenge has ended.\n\nStay tuned for the next event!";
    public const string EarlyHeader = "TOO EARLY";
    public const string EarlyText = "The Kicklane Challenge has yet to start.";
    public const string UnknownHeader = "UNKNOWN ERROR";
    public const string UnknownText = "Please try again later.\n\nErr: ";
    public const int MinNameLength = 3;

    /// <summary>Room for a full name: a Malay one with "bin" or "binti" and both names often runs past 30.</summary>
    public const int NameLimit = 40;

    /// <summary>A long name is set smaller, down to this size (a leaderboard row's), so it shows whole in its field.</summary>
    public const float NameMinFontSize = 26f;

    public const int ContactLimit = 20;
    public const float BodyHeight = 660f;

    private KicklaneWindow frame = null!;

    public InputField displayNameField { get; private set; } = null!;

    public InputField contactField { get; private set; } = null!;

    public TextLabel displayNameErrorField { get; private set; } = null!;

    public GameObject buttonGroup { get; private set; } = null!;

    public Button submitButton { get; private set; } = null!;

    public GameObject submitButtonCover { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public SuccessGroup successGroup { get; private set; } = null!;

    public LoadingGroup loadingGroup { get; private set; } = null!;

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>The device's only check: a name of at least 3 characters and a contact number.</summary>
    public static bool IsValid(string? name, string? contact) => !string.IsNullOrEmpty(contact) && IsNameLongEnough(name);

    /// <summary>
    /// A name of at least 3 characters, counted as the text's length (UTF-16 code units), so a letter with a vowel
    /// sign is two; the server counts the same way, so it refuses no name for a length the form let through.
    /// </summary>
    public static bool IsNameLongEnough(string? name) => (name?.Length ?? 0) >= MinNameLength;

    /// <summary>The header and text shown for an error other than a rejected name.</summary>
    public static (string Header, string Text) ErrorTexts(ErrorCode code) => code switch
    {
        ErrorCode.GAME_EVENT_ENDED => (EndedHeader, EndedText),
        ErrorCode.GAME_EVENT_EARLY => (EarlyHeader, EarlyText),
        _ => (UnknownHeader, UnknownText + code),
    };

    public void OnEndInputEdit(string _)
    {
        var valid = IsValid(displayNameField.Text, contactField.Text);
        submitButtonCover.SetActive(!valid);
        submitButton.GameObject.SetActive(valid);
    }

    public void SetInteractableState(bool show)
    {
        buttonGroup.SetActive(show);
        displayNameField.Interactable = show;
        contactField.Interactable = show;
        loadingGroup.ShowLoader(!show);
        successGroup.Hide();
    }

    public void OnPressSubmit()
    {
        displayNameErrorField.GameObject.SetActive(false);
        BackKey.Take();
        SetInteractableState(false);
        ServiceManager.SubmitUserDetails(
            new UserDetailsBody(GameEventEntries.KicklaneId, displayNameField.Text, contactField.Text),
            WhileShown<PlayerKicklaneData>(OnSubmitted),
            WhileShown<ErrorCode>(OnSubmitUserDetailsError));
    }

    public void OnSubmitUserDetailsError(ErrorCode code)
    {
        BackKey.Release();
        SetInteractableState(true);
        if (code == ErrorCode.NAME_PROFANITY)
        {
            displayNameErrorField.Text = ProfanityText;
            displayNameErrorField.GameObject.SetActive(true);
            return;
        }

        ShowErrorPopUp(code);
    }

    public void ShowErrorPopUp(ErrorCode code)
    {
        var (header, text) = ErrorTexts(code);
        SharedPopUps.Acknowledge<KicklaneCustomButtonLabelAcknowledgePopUp>(header, text, OkLabel, WhileShown(OnBack));
    }

    public void OnBack() => ScreenManager.Pop();

    public override void OnReceiveBackButtonContext() => OnBack();

    protected override void OnAwake()
    {
        frame = KicklaneWindow.Build(GameObject, HeaderText);
        var body = frame.Body;
        Caption(body, NameCaption, -10);
        displayNameField = Field(body, "DisplayNameField", NamePlaceholder, -70, NameLimit, InputContentType.STANDARD, NameMinFontSize);
        displayNameErrorField = KicklaneWindow.Text(body, "DisplayNameError", ProfanityText, -180, 50, 34, color: FrameworkSprites.Hex("#D2362B"));
        Caption(body, ContactCaption, -240);
        contactField = Field(body, "ContactField", ContactPlaceholder, -300, ContactLimit, InputContentType.PHONE_NUMBER);

        var buttons = body.Panel("ButtonGroup").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Height(220);
        submitButton = KicklaneWindow.Button(buttons, "SubmitButton", SubmitLabel, FrameworkSprites.ConfirmButton, 0);
        submitButtonCover = buttons.Panel("SubmitButtonCover").Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Size(PopUpFrame.ButtonWidth, KorvaPopUpUtility.standardButtonHeight)
            .Image(FrameworkSprites.ConfirmButton, new Color(0.55f, 0.55f, 0.55f, 1f))
            .Panel("Label").Stretch(16, 0, 16, 8).Text(SubmitLabel, 44, new Color(0.85f, 0.85f, 0.85f, 1f), bold: true).NoRaycast().GameObject.Parent!;
        backButton = KicklaneWindow.Button(buttons, "BackButton", BackLabel, FrameworkSprites.CancelButton, -110);
        buttonGroup = buttons.GameObject;
        var status = body.Panel("Status").Anchor(UiAnchor.BOTTOM_STRETCH).Pivot(0.5f, 0f).Height(220);
        loadingGroup = KicklaneWindow.Loader(status, "LoadingGroup");
        successGroup = KicklaneWindow.Success(status, "SuccessGroup");
        frame.SetHeight(KicklanePopUpStyle.HeaderRegionHeight + BodyHeight + KicklaneWindow.FooterHeight(0), instant: true);

        backButton.OnClick.AddListener(OnBack);
        submitButton.OnClick.AddListener(OnPressSubmit);
        displayNameField.OnEndEdit.AddListener(OnEndInputEdit);
        contactField.OnEndEdit.AddListener(OnEndInputEdit);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        displayNameErrorField.GameObject.SetActive(false);
        displayNameField.SetTextWithoutNotify(string.Empty);
        contactField.SetTextWithoutNotify(string.Empty);
        OnEndInputEdit(string.Empty);
        SetInteractableState(true);
    }

    private void OnSubmitted(PlayerKicklaneData record)
    {
        KorvaGameEventsPlayerData.SetPlayerEventData(GameEventEntries.KicklaneId, record);
        loadingGroup.ShowLoader(false);
        successGroup.PlaySuccess(WhileShown(() =>
        {
            BackKey.Release();
            ScreenManager.Pop();
        }));
    }

    private static void Caption(UiNode body, string text, float y) =>
        body.Panel(text.Replace(' ', '_')).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, y).Height(56)
            .Text(text, 36, FrameworkSprites.Ink, HorizontalAlignment.LEFT, bold: true).NoRaycast();

    // The name is kept as typed: the server judges it, and its refusal asks for another. The number is a phone's.
    private static InputField Field(UiNode body, string name, string placeholder, float y, int limit, InputContentType contentType, float minFontSize = 0f)
    {
        var field = body.Panel(name).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, y).Height(100)
            .Image(null, Color.White)
            .InputField(placeholder, 44, limit, contentType, textColor: FrameworkSprites.Ink)
            .Get<InputField>();
        field.TextComponent!.MinFontSize = minFontSize;
        return field;
    }
}
