using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The footer tab toggles' animation: on each change (and once when created) the first animator among its children
/// plays "IsOn"/"Play". Add it after the toggle and the animated children.
/// </summary>
public sealed class KorvaMainMenuToggleAnimation : Component, IControlFeedback
{
    public Toggle b { get; private set; } = null!;
    public Animator anim { get; private set; } = null!;

    protected override void Awake()
    {
        b = GetRequiredComponent<Toggle>();
        anim = GameObject.GetComponentInChildren<Animator>()
            ?? throw new InvalidOperationException($"{nameof(KorvaMainMenuToggleAnimation)} on '{GameObject.Path}' needs an animator on it or below it.");
        b.OnValueChanged.AddListener(OnValueChanged);
        OnValueChanged(b.IsOn);
    }

    private void OnValueChanged(bool isOn)
    {
        anim.SetBool(ToggleAnimation.IsOnParameter, isOn);
        anim.SetTrigger(ToggleAnimation.PlayTrigger);
    }
}
