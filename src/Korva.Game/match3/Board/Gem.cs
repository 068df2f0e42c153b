using System.Numerics;
using Korva.Game.Match3.Rules;

namespace Korva.Game.Match3.Board;

/// <summary>One board piece. Made and pooled by a <see cref="GemCreator"/>; a scene component shows it through <see cref="View"/>.</summary>
public sealed partial class Gem
{
    public const float SelectedScale = 1.15f;

    internal const string IdleTrigger = "Idle";
    internal const string StartBounceTrigger = "StartBounce";
    internal const string BounceFloat = "Bounce";
    internal const string PowerUpCreatedSoundId = "POWERUP_CREATED";

    /// <summary>Delay before a fresh fall starts, in seconds.</summary>
    internal const float FallDelay = 0.2f;

    /// <summary>Seconds for the first row of a fall; row i takes FallRowTime / i.</summary>
    internal const float FallRowTime = 0.2f;

    private readonly GemCreator creator;
    private IReadOnlyList<GemVisual> visuals = [];
    private bool isSelected;
    private IBoardTween? lastTween;
    private Func<Vector2>? positionGetter;
    private Action<Vector2>? positionSetter;
    private Action? markFalling;
    private Action? land;
    private int fallRows;
    private bool fallLanded;
    private MatchPossibility? ownMark;

    internal Gem(GemCreator creator, string name)
    {
        this.creator = creator;
        Name = name;
    }

    /// <summary>Scene object name; "[key, colour]" once placed by the creator.</summary>
    public string Name { get; set; }

    /// <summary>Cell key; -1 while pooled.</summary>
    public int CellHash { get; set; } = -1;

    /// <summary>One of <see cref="GemTypes"/>; -1 while pooled.</summary>
    public int GemType { get; private set; } = -1;

    /// <summary>Item visual of a token piece; -1 otherwise.</summary>
    public int ItemType { get; private set; } = -1;

    public GemPowerUpType PowerUpType { get; private set; }

    /// <summary>The power-up has been set off; it never goes off again.</summary>
    public bool PowerUpConsumed { get; set; }

    /// <summary>The piece is under the player's finger; its look is scaled by <see cref="SelectedScale"/>.</summary>
    public bool IsSelected
    {
        get => isSelected;
        set
        {
            isSelected = value;
            View?.SetVisualScale(value ? SelectedScale : 1f);
        }
    }

    /// <summary>A fall motion is running.</summary>
    public bool IsFalling { get; set; }

    /// <summary>Held by a running power-up blast: its column does not fall, and it cannot be swapped or matched.</summary>
    public bool IsFrozen { get; set; }

    /// <summary>A swap motion is running.</summary>
    public bool IsSwapping { get; set; }

    /// <summary>The piece took part in the player's last swap.</summary>
    public bool SwapFlag { get; set; }

    public GemMatchedData? MatchedData { get; set; }

    public bool IsMatched => MatchedData is not null;

    /// <summary>Part of a hinted move.</summary>
    public bool IsMatchPossible { get; set; }

    public MatchPossibility? MatchPossibility { get; set; }

    /// <summary>
    /// Marks the piece with its own kept mark, filled in again: the hint's search marks pieces every time the
    /// board comes to rest. A mark read earlier is not kept by anyone across searches.
    /// </summary>
    internal MatchPossibility Mark(bool needSwapping, Gem? gem1, Gem? gem2)
    {
        var mark = ownMark ??= new MatchPossibility();
        mark.NeedSwapping = needSwapping;
        mark.Gem1 = gem1;
        mark.Gem2 = gem2;
        MatchPossibility = mark;
        return mark;
    }

    /// <summary>Current position relative to the board's origin, in world units; moved by the animator.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Reads <see cref="Position"/>; made once, so the board's motions of a pooled piece make no new delegates.</summary>
    internal Func<Vector2> PositionGetter => positionGetter ??= () => Position;

    internal Action<Vector2> PositionSetter => positionSetter ??= v => Position = v;

    /// <summary>The look shown now.</summary>
    public GemVisual ShownVisual { get; private set; } = GemVisual.None;

    /// <summary>True while the piece waits in its creator's pool.</summary>
    public bool IsPooled { get; private set; } = true;

    /// <summary>
    /// Serial number of this spawn: every time a piece leaves its creator's pool it gets a new one, so work planned
    /// for a piece can tell it apart from a later life of the same object.
    /// </summary>
    public int SpawnSerial { get; private set; }

    /// <summary>The scene component bound to this piece, if any.</summary>
    public IGemView? View { get; set; }

    public bool IsPowerUp => GemType == GemTypes.POWERUP;

    public bool IsColouredGem => GemType != GemTypes.POWERUP && GemType != GemTypes.ITEM;

    /// <summary>Places the piece at a key with a colour and shows that colour's entry of <paramref name="visualList"/>.</summary>
    public void SetData(int cellHash, int gemType, IReadOnlyList<GemVisual>? visualList)
    {
        if (visualList is not null)
        {
            visuals = visualList;
        }

        if (visuals.Count > 0)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(gemType);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(gemType, visuals.Count);
            Show(visuals[gemType]);
        }
        else
        {
            Show(GemVisual.None);
        }

        CellHash = cellHash;
        GemType = gemType;
    }

    /// <summary>Turns the piece into a power-up; with <see cref="GemPowerUpType.NONE"/>, into a plain first-colour piece.</summary>
    public void ConvertToPowerUp(GemPowerUpType type)
    {
        View?.SetTrigger(IdleTrigger);
        creator.Services.Sounds.PlaySoundFromID(PowerUpCreatedSoundId, 1f);
        if (type == GemPowerUpType.NONE)
        {
            GemType = GemTypes.GEM1;
            PowerUpType = GemPowerUpType.NONE;
            Show(visuals.Count > 0 ? visuals[0] : GemVisual.None);
            return;
        }

        GemType = GemTypes.POWERUP;
        PowerUpType = type;
        Show(GemVisual.Special((int)type - 1));
    }

    /// <summary>Turns the piece into a token piece; a negative <paramref name="itemId"/> picks a random item visual.</summary>
    public void ConvertToItemGem(int itemId)
    {
        View?.SetTrigger(IdleTrigger);
        GemType = GemTypes.ITEM;
        PowerUpType = GemPowerUpType.NONE;
        var count = creator.Catalogue.ItemCount;
        if (count == 0)
        {
            ItemType = 0;
            Show(GemVisual.None);
            return;
        }

        ItemType = itemId < 0 ? creator.Services.Random.Range(0, count) : Math.Clamp(itemId, 0, count - 1);
        Show(GemVisual.Item(ItemType));
    }

    /// <summary>
    /// Lets the piece fall <paramref name="fallOffset"/> rows to <paramref name="target"/>.
    /// Returns the seconds until it lands.
    /// </summary>
    public float TweenTo(int fallOffset, Vector2 target)
    {
        if (fallOffset == 0)
        {
            return 0f;
        }

        float delay;
        float duration;
        if (lastTween is not null)
        {
            // A second fall continues from where the first one is, without a fresh delay.
            duration = lastTween.Duration - lastTween.Elapsed;
            lastTween.Kill();
            lastTween = null;
            View?.SetTrigger(IdleTrigger);
            delay = 0f;
        }
        else
        {
            delay = FallDelay;
            duration = 0f;
        }

        for (var i = 1; i <= fallOffset; i++)
        {
            duration += FallRowTime / i;
        }

        IsFalling = true;
        fallRows = fallOffset;
        fallLanded = false;

        // The callbacks are the piece's own, made once: a killed fall never calls back, so a landing is always
        // the landing of the fall under way.
        var tween = creator.Services.Animator.Move(
            this,
            target,
            duration,
            BoardEase.IN_QUAD,
            delay,
            onStart: markFalling ??= () => IsFalling = true,
            onComplete: land ??= Land);

        // An animator may land the piece before Move returns; such a fall is not running any more.
        lastTween = fallLanded ? null : tween;
        return duration + delay;
    }

    private void Land()
    {
        fallLanded = true;
        lastTween = null;
        IsFalling = false;
        View?.SetFloat(BounceFloat, fallRows / 7f);
        View?.SetTrigger(StartBounceTrigger);
    }

    /// <summary>Starts the hint pulse and, for a piece that must be swapped, nudges it toward its partner.</summary>
    public void PlayHint()
    {
        View?.PlayHintPulse();
        var possibility = MatchPossibility;
        if (possibility is null || !possibility.NeedSwapping)
        {
            return;
        }

        var other = ReferenceEquals(possibility.Gem1, this) ? possibility.Gem2 : possibility.Gem1;
        if (other is null)
        {
            return;
        }

        var trigger = NudgeTrigger(other.Position - Position);
        if (trigger is not null)
        {
            View?.SetTrigger(trigger);
        }
    }

    /// <summary>Stops the hint and clears the hint mark.</summary>
    public void StopHint()
    {
        View?.RewindHintPulse();
        View?.SetTrigger(IdleTrigger);
        IsMatchPossible = false;
        MatchPossibility = null;
    }

    /// <summary>Sends the piece back to its creator's pool, reset. Returning a pooled piece again does nothing.</summary>
    public void ReturnToPool()
    {
        if (IsPooled)
        {
            return;
        }

        ResetItem();
        creator.Add(this);
    }

    /// <summary>The round services of the creator that made this piece.</summary>
    internal BoardServices Services => creator.Services;

    internal void MarkFetched(int serial)
    {
        IsPooled = false;
        SpawnSerial = serial;
        View?.SetActive(true);
    }

    internal void MarkPooled()
    {
        IsPooled = true;
        View?.SetActive(false);
    }

    internal static string? NudgeTrigger(Vector2 towardPartner)
    {
        if (towardPartner == Vector2.Zero)
        {
            return null;
        }

        var d = Vector2.Normalize(towardPartner);
        if (MathF.Abs(d.X) > MathF.Abs(d.Y))
        {
            return d.X > 0 ? "NudgeRight" : d.X < 0 ? "NudgeLeft" : null;
        }

        return d.Y > 0 ? "NudgeUp" : d.Y < 0 ? "NudgeDown" : null;
    }

    private void ResetItem()
    {
        // A fall still running would otherwise drag the piece after it has left the board.
        lastTween?.Kill();
        lastTween = null;
        Show(GemVisual.None);
        MatchedData = null;
        SwapFlag = false;
        IsMatchPossible = false;
        isSelected = false;
        View?.SetVisualScale(1f);
        IsFalling = false;
        IsFrozen = false;
        IsSwapping = false;
        MatchPossibility = null;
        PowerUpConsumed = false;
        CellHash = -1;
        GemType = -1;
        ItemType = -1;
        PowerUpType = GemPowerUpType.NONE;
        View?.RewindHintPulse();
        View?.SetTrigger(IdleTrigger);
    }

    private void Show(GemVisual visual)
    {
        ShownVisual = visual;
        View?.ShowVisual(visual);
    }
}
