using Korva.Engine.Input;

namespace Korva.Engine.UI;

/// <summary>
/// An on/off control; a tap flips it while interactable. In a toggle group, turning one on turns the others off,
/// and (unless the group allows it) the last one on cannot be turned off: tapping it again reports on once more.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private UiEvent<bool>? onValueChanged;

    public UiEvent<bool> OnValueChanged => UiEvent<bool>.Of(ref onValueChanged, this);

    public bool IsOn
    {
        get => isOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The mark shown while on (faded out while off).</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            SetToggleGroup(value, setMember: true);
            PlayEffect();
        }
    }

    /// <summary>Changes the value (with the group's rules) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !LiftIsTap)
        {
            return;
        }

        IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(group, setMember: false);
        PlayEffect();
    }

    protected override void OnDisable()
    {
        SetToggleGroup(null, setMember: false);
        base.OnDisable();
    }

    private void Set(bool value, bool sendCallback)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        if (group is { IsActiveAndEnabled: true } && IsActiveAndEnabled && (isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff)))
        {
            isOn = true;
            group.NotifyToggleOn(this, sendCallback);
        }

        PlayEffect();
        if (sendCallback)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void SetToggleGroup(ToggleGroup? newGroup, bool setMember)
    {
        group?.UnregisterToggle(this);
        if (setMember)
        {
            group = newGroup;
        }

        if (newGroup is not null && IsActiveAndEnabled)
        {
            newGroup.RegisterToggle(this);
            if (isOn)
            {
                newGroup.NotifyToggleOn(this);
            }
        }
    }

    private void PlayEffect() => Graphic?.CrossFadeAlpha(isOn ? 1f : 0f);
}
