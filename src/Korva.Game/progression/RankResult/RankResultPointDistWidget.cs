using System.Globalization;
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Korva;

/// <summary>
/// The round's loyalty points line by line: up to three lines pop in one after another, and further lines scroll the
/// list up by one each. Its clips call back <see cref="OnPointAnimate"/> as each line lands (which raises
/// <see cref="onPointDistributionAnimate"/> and plays a rising "POINTS_n"), and <see cref="OnEndAnimateOneTwo"/> or
/// <see cref="OnEndAnimateThreeOnwards"/> at their ends. Place it on a node three rows high:
/// <c>node.Add(new RankResultPointDistWidget(), out var lines)</c>.
/// </summary>
public sealed partial class RankResultPointDistWidget : Component
{
    public const string AnimateNoneTrigger = "AnimateNone";
    public const string AnimateOneTrigger = "AnimateOne";
    public const string AnimateTwoTrigger = "AnimateTwo";
    public const string AnimateThreeTrigger = "AnimateThree";
    public const string AnimateOnwardsTrigger = "AnimateOnwards";
    public const string PointsSoundFormat = "POINTS_{0}";
    public const string RowsName = "Rows";
    public const int RowCount = 4;
    public const int VisibleRows = 3;
    public const float RowHeight = 104f;

    /// <summary>How far each line stands in from the list's sides, so that a landing line, grown, stays inside.</summary>
    public const float RowInset = 40f;

    /// <summary>The size a line lands from: grown about its middle, it stays inside its own slot.</summary>
    public const float LandScale = 1.1f;

    /// <summary>Seconds the line leaving the top takes to fade before the list scrolls, so none is cut by the edge.</summary>
    public const float LeaveSeconds = 0.1f;

    public const float ScrollSeconds = 0.25f;

    /// <summary>The highest of the rising points sounds; later lines repeat it.</summary>
    public const int MaxSound = 6;

    /// <summary>Seconds from a line's start to its landing, and between the starts of two lines.</summary>
    public const float LandAfter = 0.3f;

    public const float LineGap = 0.45f;

    private static readonly string[] triggers = [AnimateNoneTrigger, AnimateOneTrigger, AnimateTwoTrigger, AnimateThreeTrigger, AnimateOnwardsTrigger];
    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    private IReadOnlyList<KorvaLoyaltyPointsData> distributions = [];
    private Action? cachedOnComplete;

    public LoyaltyPointDistWidget[] widgets { get; private set; } = null!;

    public Animator anim { get; private set; } = null!;

    public bool isAnimatingMoreThanThree { get; private set; }

    /// <summary>The newest line shown once more than three are played.</summary>
    public int postThreeIterator { get; private set; } = 2;

    /// <summary>Lines landed so far, up to <see cref="MaxSound"/>.</summary>
    public int countPlayed { get; private set; }

    public event PointAnimateEvent? onPointDistributionAnimate;

    public void SetInitial()
    {
        Fire(AnimateNoneTrigger);
        isAnimatingMoreThanThree = false;
        postThreeIterator = 2;
        countPlayed = 0;
        cachedOnComplete = null;
    }

    public void Animate(IReadOnlyList<KorvaLoyaltyPointsData>? list, Action? onComplete)
    {
        distributions = list ?? [];
        Log.Info("[RankResultPointDistWidget] Animating " + distributions.Count.ToString(CultureInfo.InvariantCulture) + " entries");
        cachedOnComplete = onComplete;
        switch (distributions.Count)
        {
            case 0:
                Fire(AnimateNoneTrigger);
                Complete();
                break;
            case 1:
                AnimateOne();
                break;
            case 2:
                AnimateTwo();
                break;
            case 3:
                AnimateThree();
                break;
            default:
                AnimateMoreThanThree();
                break;
        }
    }

    public void AnimateOne() => Play(1, AnimateOneTrigger);

    public void AnimateTwo() => Play(2, AnimateTwoTrigger);

    public void AnimateThree() => Play(3, AnimateThreeTrigger);

    public void AnimateMoreThanThree()
    {
        isAnimatingMoreThanThree = true;
        postThreeIterator = 2;
        Play(3, AnimateThreeTrigger);
    }

    /// <summary>Moves the list on by one line: rows 0-3 show the lines up to the new one, which the onwards clip lands.</summary>
    public void IncrementThenSet()
    {
        postThreeIterator++;
        for (var row = 0; row < RowCount; row++)
        {
            var entry = distributions[postThreeIterator - (RowCount - 1) + row];
            widgets[row].SetData(entry.sourceId, entry.amount);
        }

        Fire(AnimateOnwardsTrigger);
    }

    /// <summary>Clip callback: row <paramref name="i"/> has landed.</summary>
    public void OnPointAnimate(int i)
    {
        var index = i <= 2 ? i : postThreeIterator;
        if (index < 0 || index >= distributions.Count)
        {
            return;
        }

        onPointDistributionAnimate?.Invoke(distributions[index].amount);
        countPlayed = Math.Min(countPlayed + 1, MaxSound);
        AudioLocator.Service.PlaySoundFromID(string.Format(CultureInfo.InvariantCulture, PointsSoundFormat, countPlayed), 1f);
    }

    /// <summary>Clip callback at the end of the one- and two-line clips.</summary>
    public void OnEndAnimateOneTwo() => Complete();

    /// <summary>Clip callback at the end of the three-line and onwards clips.</summary>
    public void OnEndAnimateThreeOnwards()
    {
        if (isAnimatingMoreThanThree && postThreeIterator + 1 < distributions.Count)
        {
            IncrementThenSet();
        }
        else
        {
            Complete();
        }
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject).Mask();
        var rows = root.Panel(RowsName).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, 0).Height(RowCount * RowHeight);
        widgets = new LoyaltyPointDistWidget[RowCount];
        for (var i = 0; i < RowCount; i++)
        {
            rows.Panel(RowName(i)).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 0.5f).Position(0, -(i + 0.5f) * RowHeight).Size(-2 * RowInset, RowHeight)
                .Add(new LoyaltyPointDistWidget(), out widgets[i]);
        }

        anim = GameObject.AddComponent<Animator>();
        anim.Controller = controller.Value;
    }

    private static string RowName(int i) => "Row" + i.ToString(CultureInfo.InvariantCulture);

    private void Play(int lines, string trigger)
    {
        for (var row = 0; row < lines; row++)
        {
            widgets[row].SetData(distributions[row].sourceId, distributions[row].amount);
        }

        Fire(trigger);
    }

    private void Complete()
    {
        var done = cachedOnComplete;
        cachedOnComplete = null;
        done?.Invoke();
    }

    private void Fire(string trigger)
    {
        foreach (var t in triggers)
        {
            anim.ResetTrigger(t);
        }

        anim.SetTrigger(trigger);
    }

    private static AnimatorController BuildController()
    {
        var none = new AnimationClip("None", 0f).AddTrack(RowsAt(0f, Vector2.Zero));
        for (var row = 0; row < RowCount; row++)
        {
            none.AddTrack(Alpha(row, new Keyframe<float>(0f, 0f)));
        }

        var built = new AnimatorController();
        built.AddState(none.Name, none);
        AddLinesClip(built, "One", 1, nameof(OnEndAnimateOneTwo));
        AddLinesClip(built, "Two", 2, nameof(OnEndAnimateOneTwo));
        AddLinesClip(built, "Three", 3, nameof(OnEndAnimateThreeOnwards));

        // The rows were refilled one line on: the list starts where the last clip left it, the top line fades out,
        // then the list scrolls up by a row and the new bottom line lands.
        const float scrolled = LeaveSeconds + ScrollSeconds;
        var onwards = new AnimationClip("Onwards", scrolled + LandAfter + 0.2f)
            .AddTrack(PropertyTrack.For(RowsName, "RectTransform.AnchoredPosition",
                new Keyframe<Vector2>(0f, Vector2.Zero), new Keyframe<Vector2>(LeaveSeconds, Vector2.Zero, Ease.OUT_QUAD), new Keyframe<Vector2>(scrolled, new Vector2(0f, RowHeight))));
        onwards.AddTrack(Alpha(0, new Keyframe<float>(0f, 1f), new Keyframe<float>(LeaveSeconds, 0f))).AddTrack(Scale(0, new Keyframe<Vector3>(0f, Vector3.One)));
        for (var row = 1; row < VisibleRows; row++)
        {
            onwards.AddTrack(Alpha(row, new Keyframe<float>(0f, 1f))).AddTrack(Scale(row, new Keyframe<Vector3>(0f, Vector3.One)));
        }

        AddLineIn(onwards, VisibleRows, scrolled);
        onwards.AddEvent(scrolled + LandAfter, nameof(OnPointAnimate), intArgument: VisibleRows)
            .AddEvent(onwards.Duration, nameof(OnEndAnimateThreeOnwards));
        built.AddState(onwards.Name, onwards);

        built.AddAnyStateTransition(none.Name).WhenTrigger(AnimateNoneTrigger);
        built.AddAnyStateTransition("One").WhenTrigger(AnimateOneTrigger);
        built.AddAnyStateTransition("Two").WhenTrigger(AnimateTwoTrigger);
        built.AddAnyStateTransition("Three").WhenTrigger(AnimateThreeTrigger);
        built.AddAnyStateTransition(onwards.Name).WhenTrigger(AnimateOnwardsTrigger);
        return built;
    }

    private static void AddLinesClip(AnimatorController built, string state, int lines, string endEvent)
    {
        var duration = ((lines - 1) * LineGap) + LandAfter + 0.3f;
        var clip = new AnimationClip(state, duration).AddTrack(RowsAt(0f, Vector2.Zero));
        for (var row = 0; row < RowCount; row++)
        {
            if (row < lines)
            {
                AddLineIn(clip, row, row * LineGap);
                clip.AddEvent((row * LineGap) + LandAfter, nameof(OnPointAnimate), intArgument: row);
            }
            else
            {
                clip.AddTrack(Alpha(row, new Keyframe<float>(0f, 0f)));
            }
        }

        clip.AddEvent(duration, endEvent);
        built.AddState(state, clip);
    }

    /// <summary>Row <paramref name="row"/> fades in from <paramref name="start"/> and lands from a little larger, <see cref="LandAfter"/> later.</summary>
    private static void AddLineIn(AnimationClip clip, int row, float start)
    {
        var alpha = start > 0f
            ? Alpha(row, new Keyframe<float>(0f, 0f), new Keyframe<float>(start, 0f), new Keyframe<float>(start + 0.12f, 1f))
            : Alpha(row, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.12f, 1f));
        var big = new Vector3(LandScale, LandScale, 1f);
        var scale = start > 0f
            ? Scale(row, new Keyframe<Vector3>(0f, big), new Keyframe<Vector3>(start, big, Ease.OUT_BACK), new Keyframe<Vector3>(start + LandAfter, Vector3.One))
            : Scale(row, new Keyframe<Vector3>(0f, big, Ease.OUT_BACK), new Keyframe<Vector3>(LandAfter, Vector3.One));
        clip.AddTrack(alpha).AddTrack(scale);
    }

    private static PropertyTrack<Vector2> RowsAt(float time, Vector2 at) =>
        PropertyTrack.For(RowsName, "RectTransform.AnchoredPosition", new Keyframe<Vector2>(time, at));

    private static PropertyTrack<float> Alpha(int row, params Keyframe<float>[] keys) =>
        PropertyTrack.For(RowsName + "/" + RowName(row), "CanvasGroup.Alpha", keys);

    private static PropertyTrack<Vector3> Scale(int row, params Keyframe<Vector3>[] keys) =>
        PropertyTrack.For(RowsName + "/" + RowName(row), "RectTransform.LocalScale", keys);
}
