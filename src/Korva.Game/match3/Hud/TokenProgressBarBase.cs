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
    private Tweener<float>? move;
    private Action<float>? showShare;
    private float moveFrom;
    private float moveTo;
    private bool moveWraps;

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
        // One move is kept and played again from the fill shown, so points make no new tween.
        moveFrom = image.FillAmount;
        moveTo = target;
        moveWraps = wrap;
        if (move is { IsActive: true })
        {
            move.Restart();
            return;
        }

        move = Engine.Tweens.To(static () => 0f, showShare ??= ShowShare, 1f, MoveSeconds, this)
            .SetEase(VexCustomEase.Standard)
            .SetAutoKill(false);
    }

    /// <summary>Fills <paramref name="share"/> of the way from where the move started to its target, the ends exactly.</summary>
    private void ShowShare(float share)
    {
        var a = share == 1f ? moveTo : share == 0f ? moveFrom : moveFrom + ((moveTo - moveFrom) * share);
        image.FillAmount = moveWraps ? a % FullAmount : a;
    }
}
