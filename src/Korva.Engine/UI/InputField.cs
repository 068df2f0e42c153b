using System.Numerics;
using System.Text;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;

namespace Korva.Engine.UI;

/// <summary>
/// A one-line text entry. A tap while interactable gives it the keyboard (<see cref="InputState.TextFocus"/>); the
/// host's text then arrives as whole new texts, filtered by the content type and cut to the character limit.
/// Editing ends when the host says so (enter, leaving the box) or when something else is pressed.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ITextInputFocus
{
    private string text = "";
    private int characterLimit;
    private TextLabel? textComponent;
    private UiEvent<string>? onValueChanged;
    private UiEvent<string>? onEndEdit;

    /// <summary>
    /// The label that shows the text, as typed: tags in it are drawn as written, not read as markup. A text longer
    /// than the label is cut at its edges and shows its end, where typing goes on.
    /// </summary>
    public TextLabel? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value is not null)
            {
                value.RichText = false;
                value.Overflow = TextOverflow.MASKED;
                value.KeepsEndInView = true;
                UpdateLabel();
            }
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>The most characters kept; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, sendCallback: true);
        }
    }

    public string Text
    {
        get => text;
        set => SetText(value, sendCallback: true);
    }

    /// <summary>Raised with the new text whenever it changes.</summary>
    public UiEvent<string> OnValueChanged => UiEvent<string>.Of(ref onValueChanged, this);

    /// <summary>Raised with the text when editing ends.</summary>
    public UiEvent<string> OnEndEdit => UiEvent<string>.Of(ref onEndEdit, this);

    public bool IsFocused => GameObject is not null && ReferenceEquals(Engine.Input.TextFocus, this);

    public Rect DisplayRect => RectTransformUtility.GetScreenRect(Transform);

    /// <summary>
    /// The label's rect and type on the display, at the size the text is drawn (a label that shrinks a long text to
    /// fit has the host's box shrink with it); the box's fill is its graphic's colour (a white sprite's tint).
    /// </summary>
    public TextInputLook Look
    {
        get
        {
            var fill = TargetGraphic?.DrawColor ?? Color.White;
            if (textComponent is null || !UiSpace.TryGetDisplayMatrix(textComponent.Transform, out var display))
            {
                var rect = DisplayRect;
                return new TextInputLook(rect, rect.Height / 2f, false, Color.Black, fill);
            }

            var scale = new Vector2(display.M21, display.M22).Length();
            var size = textComponent.DrawnFontSize * scale;
            return new TextInputLook(RectTransformUtility.GetScreenRect(textComponent.Transform), size, textComponent.Bold, textComponent.DrawColor, fill);
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    /// <summary>Gives the field the keyboard, as a tap does.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        Engine.Ui.EventSystem.SetSelected(GameObject);
        Engine.Input.TextFocus = this;
    }

    /// <summary>Ends editing: takes the keyboard away and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        Engine.Input.TextFocus = null;
        OnEndEdit.Invoke(text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (LiftIsTap)
        {
            ActivateInputField();
        }
    }

    public override void OnDeselect(PointerEventData? eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected override void Start() => UpdateLabel();

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var events = Engine.Input.TextEvents;
        for (var i = 0; i < events.Count && IsFocused; i++)
        {
            SetText(events[i].Text, sendCallback: true);
            if (events[i].EndEdit)
            {
                DeactivateInputField();
            }
        }
    }

    protected override void OnDisable()
    {
        if (IsFocused)
        {
            Engine.Input.TextFocus = null;
        }

        base.OnDisable();
    }

    /// <summary>The text as this field would keep it: allowed characters only, at most the limit.</summary>
    public string Validate(string? input)
    {
        input ??= "";
        var b = new StringBuilder(input.Length);
        foreach (var c in input)
        {
            if (Allows(c, b.Length))
            {
                b.Append(c);
            }
        }

        if (characterLimit > 0 && b.Length > characterLimit)
        {
            // Never keep half of a pair: a lone surrogate draws as nothing and no server takes it.
            b.Length = char.IsHighSurrogate(b[characterLimit - 1]) ? characterLimit - 1 : characterLimit;
        }

        return b.ToString();
    }

    private bool Allows(char c, int position) => ContentType switch
    {
        InputContentType.INTEGER_NUMBER => char.IsAsciiDigit(c) || (c == '-' && position == 0),
        InputContentType.ALPHANUMERIC => char.IsAsciiLetterOrDigit(c),
        InputContentType.PHONE_NUMBER => char.IsAsciiDigit(c) || c is ' ' or '+' or '-' or '(' or ')',
        _ => c is not ('\n' or '\r'),
    };

    private void SetText(string? value, bool sendCallback)
    {
        var kept = Validate(value);
        if (kept == text)
        {
            return;
        }

        text = kept;
        UpdateLabel();
        if (sendCallback)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void UpdateLabel()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }
}
