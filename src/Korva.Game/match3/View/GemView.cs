using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.View;

/// <summary>
/// The scene object of one board piece: its look (a sprite), the selection scale, the hint pulse, the nudge toward
/// a hinted partner and the bounce on landing. It lives as long as its piece object and follows it in and out of
/// the creator's pool. Layers, outermost first: the piece (position, hint pulse), the container (nudge and bounce,
/// squashing from its bottom edge) and the visual (selection scale). The board's piece layer makes one for every new
/// piece object: <c>layer.Panel(gem.Name).Add(new GemView { Gem = gem, Looks = looks, Board = root })</c>.
/// </summary>
public sealed class GemView : Component, IGemView
{
    /// <summary>The scale the hint pulse swings to and back, over <see cref="HintPulseSeconds"/> each way.</summary>
    public const float HintScale = 0.9f;

    public const float HintPulseSeconds = 0.5f;

    /// <summary>How far a hinted piece leans toward its partner, as a share of a cell.</summary>
    public const float NudgeShare = 0.12f;

    public const float NudgeSeconds = 0.3f;

    /// <summary>The squash of the softest and of the hardest landing (a fall of 7 rows or more).</summary>
    public const float MinBounce = 0.06f;

    public const float MaxBounce = 0.26f;

    private RectTransform container = null!;
    private RectTransform visual = null!;
    private Image image = null!;
    private Tweener<Vector3> hintPulse = null!;
    private Tween? nudge;
    private Sequence? bounce;
    private float bounceStrength;
    private float squash;
    private float cellSize;

    /// <summary>The piece shown; the view becomes its view when it wakes.</summary>
    public required Gem Gem { get; init; }

    public required BoardLooks Looks { get; init; }

    /// <summary>The board the piece is on, whose cell size the view takes.</summary>
    public required BoardRoot Board { get; init; }

    /// <summary>The look shown now.</summary>
    public GemVisual Visual { get; private set; } = GemVisual.None;

    public Image Image => image;

    /// <summary>The scale of the look (1.15 while selected).</summary>
    public float VisualScale => visual.LocalScale.X;

    public bool IsHintPulsing => hintPulse.IsPlaying;

    public bool IsNudging => nudge is { IsActive: true };

    public bool IsBouncing => bounce is { IsPlaying: true };

    public void ShowVisual(GemVisual visual)
    {
        Visual = visual;
        var sprite = Looks.SpriteFor(visual);
        image.Sprite = sprite;
        image.Enabled = sprite is not null;

        // A look comes out of its pool at its own size.
        SetVisualScale(1f);
    }

    public void SetVisualScale(float scale)
    {
        visual.LocalScale = new Vector3(scale, scale, 1f);
        if (scale > 1f)
        {
            // The lifted piece is drawn over its neighbours.
            GameObject.SetAsLastSibling();
        }
    }

    public void SetTrigger(string trigger)
    {
        switch (trigger)
        {
            case Gem.IdleTrigger:
                StopNudge();
                StopBounce();
                break;
            case Gem.StartBounceTrigger:
                StartBounce();
                break;
            case "NudgeLeft":
                StartNudge(-Vector2.UnitX);
                break;
            case "NudgeRight":
                StartNudge(Vector2.UnitX);
                break;
            case "NudgeUp":
                StartNudge(Vector2.UnitY);
                break;
            case "NudgeDown":
                StartNudge(-Vector2.UnitY);
                break;
        }
    }

    public void SetFloat(string name, float value)
    {
        if (name == Gem.BounceFloat)
        {
            bounceStrength = value;
        }
    }

    public void PlayHintPulse() => hintPulse.Restart();

    public void RewindHintPulse() => hintPulse.Rewind();

    public void SetActive(bool active)
    {
        GameObject.SetActive(active);
        if (active)
        {
            Sync(cellSize);
        }
    }

    /// <summary>Follows the piece: its position and name, at the board's cell size.</summary>
    internal void Sync(float size)
    {
        Transform.AnchoredPosition = Gem.Position;
        if (size != cellSize)
        {
            cellSize = size;
            Transform.SizeDelta = new Vector2(size, size);
        }

        if (!ReferenceEquals(GameObject.Name, Gem.Name))
        {
            GameObject.Name = Gem.Name;
        }
    }

    protected override void Awake()
    {
        var containerNode = UiNode.On(GameObject).Panel("Container").Stretch().Pivot(0.5f, 0f);
        var visualNode = containerNode.Panel("Visual").Stretch().Image().NoRaycast();
        container = containerNode.Transform;
        visual = visualNode.Transform;
        image = visualNode.Get<Image>();
        image.Enabled = false;
        Sync(Board.CellSize);
        hintPulse = Transform.TweenScale(HintScale, HintPulseSeconds)
            .SetEase(Ease.IN_OUT_QUAD)
            .SetLoops(-1, LoopType.YOYO)
            .SetAutoKill(false)
            .Pause();
        Gem.View = this;
    }

    /// <summary>
    /// Squashes the look and springs it back. The sequence is kept and played again for each landing, so landing
    /// pieces make no new tweens; it animates a share of the squash, which each landing sets.
    /// </summary>
    private void StartBounce()
    {
        StopBounce();
        squash = MinBounce + ((MaxBounce - MinBounce) * Math.Clamp(bounceStrength, 0f, 1f));
        if (bounce is not { IsActive: true })
        {
            var setShare = (Action<float>)SetSquashShare;
            bounce = Engine.Tweens.Sequence()
                .Append(Engine.Tweens.To(static () => 0f, setShare, 1f, 0.08f).SetEase(Ease.OUT_QUAD))
                .Append(Engine.Tweens.To(static () => 1f, setShare, 0f, 0.3f).SetEase(Ease.OUT_BACK))
                .SetTarget(container)
                .SetAutoKill(false);
            return;
        }

        bounce.Restart();
    }

    private void StopBounce()
    {
        if (bounce is { IsActive: true })
        {
            bounce.Rewind();
        }

        container.LocalScale = Vector3.One;
    }

    private void SetSquashShare(float share) =>
        container.LocalScale = new Vector3(1f + (squash * share), 1f - (squash * share), 1f);

    private void StartNudge(Vector2 direction)
    {
        StopNudge();
        nudge = container.TweenAnchoredPosition(direction * (NudgeShare * cellSize), NudgeSeconds)
            .SetEase(Ease.IN_OUT_QUAD)
            .SetLoops(-1, LoopType.YOYO);
    }

    private void StopNudge()
    {
        nudge?.Kill();
        nudge = null;
        container.AnchoredPosition = Vector2.Zero;
    }
}
