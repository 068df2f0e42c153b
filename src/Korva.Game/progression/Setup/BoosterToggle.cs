using System.Globalization;
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Korva;

/// <summary>
/// One booster choice of the game set-up: its toggle, its price or owned count, and a ripple that runs out of it
/// while the player owns one and has not chosen it. Its booster kinds are shared by the whole game. Add it to a node
/// built with <c>KorvaBoosterToggle</c>, after the toggle.
/// </summary>
public sealed partial class BoosterToggle : Component
{
    public const string OwnedFormat = "x{0}";
    public const string PriceFormat = "{0}<sprite=0>";
    public const float RippleFromScale = 0.975f;
    public const float RippleToScale = 1.4f;
    public const float RippleGrowSeconds = 1f;
    public const float RippleFadeSeconds = 0.5f;

    /// <summary>Rest at the end of every ripple, on top of <see cref="delayAfter"/>.</summary>
    public const float RippleRestSeconds = 0.25f;

    private Sequence? rippleLoop;

    public required BoosterType type { get; init; }

    public required TextLabel countLabel { get; init; }

    public required Image ripple { get; init; }

    /// <summary>Seconds before each ripple.</summary>
    public float initialDelay { get; private set; }

    /// <summary>Seconds after each ripple (and <see cref="RippleRestSeconds"/>).</summary>
    public float delayAfter { get; private set; }

    public Toggle toggle { get; private set; } = null!;

    public Canvas rippleCanvas { get; private set; } = null!;

    public event BoosterToggleEvent? onValueChanged;

    /// <summary>The player owns one of this booster, so it costs nothing and ripples while off.</summary>
    public bool playRipple { get; private set; }

    public bool rippleIsPlaying { get; private set; }

    public BoosterType Type => type;

    public bool isOn
    {
        get => toggle.IsOn;
        set => toggle.IsOn = value;
    }

    /// <summary>Shows what the booster costs now: the owned count, or the price in coins.</summary>
    public void Revalidate()
    {
        var owned = KorvaGameFramework.PlayerData.Boosters.GetValueOrDefault(type);
        if (owned >= 1)
        {
            countLabel.Text = string.Format(CultureInfo.InvariantCulture, OwnedFormat, owned);
            playRipple = true;
            PlayRipple();
        }
        else
        {
            countLabel.Text = string.Format(CultureInfo.InvariantCulture, PriceFormat, BoosterUtility.GetCost(type));
            playRipple = false;
            StopRipple();
        }
    }

    public void SetRippleValues(float initial, float after)
    {
        initialDelay = initial;
        delayAfter = after;
    }

    public void PlayRipple()
    {
        rippleCanvas.Enabled = true;
        if (rippleIsPlaying)
        {
            return;
        }

        rippleLoop?.Kill();
        var ring = ripple.Transform;
        var loop = Engine.Tweens.Sequence();
        if (initialDelay > 0f)
        {
            loop.AppendInterval(initialDelay);
        }

        loop.Append(ring.TweenScale(new Vector3(RippleToScale, RippleToScale, 1f), RippleGrowSeconds)
                .From(new Vector3(RippleFromScale, RippleFromScale, 1f)).SetEase(Ease.LINEAR))
            .Insert(initialDelay, ripple.TweenAlpha(1f, RippleFadeSeconds).From(0f).SetEase(Ease.IN_QUAD))
            .Insert(initialDelay + RippleFadeSeconds, ripple.TweenAlpha(0f, RippleFadeSeconds).From(1f, setNow: false).SetEase(Ease.OUT_QUAD))
            .AppendInterval(delayAfter + RippleRestSeconds)
            .SetLoops(-1, LoopType.RESTART)
            .SetTarget(this);
        rippleLoop = loop;
        rippleIsPlaying = true;
    }

    /// <summary>Hides the ripple; its loop runs on unseen, so it comes back in step with the others.</summary>
    public void StopRipple() => rippleCanvas.Enabled = false;

    public void StopAnyAnimation()
    {
        rippleLoop?.Kill();
        rippleLoop = null;
        this.KillTweens();
        rippleIsPlaying = false;
        StopRipple();
    }

    public void SetInteractable(bool on) => toggle.Interactable = on;

    protected override void Awake()
    {
        toggle = GetRequiredComponent<Toggle>();
        toggle.OnValueChanged.AddListener(InternalOnValueChanged);
        rippleCanvas = ripple.GameObject.GetOrAddComponent<Canvas>();
        rippleCanvas.Enabled = false;
    }

    private void InternalOnValueChanged(bool on)
    {
        onValueChanged?.Invoke(on, type);
        if (!playRipple)
        {
            return;
        }

        if (on)
        {
            StopRipple();
        }
        else
        {
            PlayRipple();
        }
    }
}
