using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Match3.Rules;
using Ostrel.Framework;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// A token gauge: setting <see cref="value"/> (the progress toward the next token, 1 or more once a token is made)
/// moves the fill there in 0.3 s. The fill wraps at a full gauge, so a token just made leaves it empty again.
/// </summary>
public abstract class TokenProgressBarBase : Component
{
    public const float MoveSeconds = 0.3f;

    private float current;

    /// <summary>The filled image.</summary>
    public Image image { get; private set; } = null!;

    /// <summary>The progress last set.</summary>
    public float value
    {
        get => current;
        set
        {
            current = value;
            MoveTo(Map(value), wrap: true);
        }
    }

    /// <summary>The fill amount of a full gauge.</summary>
    protected abstract float FullAmount { get; }

    /// <summary>Empties the gauge at once.</summary>
    public void Reset()
    {
        current = 0f;
        Engine.Tweens.KillByTarget(this);
        image.FillAmount = 0f;
    }

    /// <summary>
    /// Shows the progress the token generator reports. When the generator's requirement is 0, every point makes a
    /// token: the gauge then stays full instead of showing each token's wrap.
    /// </summary>
    public void SetProgress(TokenGenerator generator, TokenGenerator.PointAddResult result)
    {
        ArgumentNullException.ThrowIfNull(generator);
        if (generator.currentRequiredPoints > 0)
        {
            value = result.currentNormProgress;
            return;
        }

        current = 1f;
        MoveTo(FullAmount, wrap: false);
    }

    /// <summary>The fill amount that shows <paramref name="progress"/>, before wrapping.</summary>
    protected abstract float Map(float progress);

    /// <summary>Draws the gauge over <paramref name="node"/> (the gauge's own object) and returns its filled image.</summary>
    protected abstract Image Build(UiNode node);

    protected override void Awake()
    {
        image = Build(UiNode.On(GameObject));
        Reset();
    }

    private void MoveTo(float target, bool wrap)
    {
        var fill = image;
        var tweens = Engine.Tweens;
        tweens.KillByTarget(this);
        var full = FullAmount;
        tweens.To(() => fill.FillAmount, a => fill.FillAmount = wrap ? a % full : a, target, MoveSeconds, this)
            .SetEase(VexCustomEase.Standard);
    }
}
