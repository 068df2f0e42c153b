using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// The running event's entry button in the main menu footer: shown only for a visible event whose data the game
/// ships, with the art named after the event (or the "DEFAULT" art labelled with its id), sliding in and out with the
/// footer, and opening the event's first screen. Offline it keeps whatever it showed.
/// </summary>
public sealed class GameEventButtonController : Component
{
    public const string DefaultArt = "DEFAULT";
    public const string EventDataFolder = "GameEventData/";
    public const string NoEventDataError = "No event data found with Id: ";
    public const string NotHandledFormat = "[GameEventButton] EventId {0} not handled";
    public const float HiddenY = -252f;
    public const float ShownY = 252f;
    public const float SlideSeconds = 0.25f;

    private readonly Dictionary<string, GameObject> artLookup = [];

    public required Button gameEventButton { get; init; }

    /// <summary>One child per event id, named as the id, and one named "DEFAULT".</summary>
    public required RectTransform buttonArtParent { get; init; }

    /// <summary>The "DEFAULT" art's label.</summary>
    public required TextLabel fallbackLabel { get; init; }

    /// <summary>Which screen a click opens, by event id.</summary>
    public IReadOnlyDictionary<string, Func<Type>> routes { get; init; } = GameEventEntries.Routes;

    public RectTransform rectTransform { get; private set; } = null!;

    public IReadOnlyDictionary<string, GameObject> gameEventButtonArtLookup => artLookup;

    public RunningGameEventPayload? cachedData { get; private set; }

    public GameObject? currentButtonArt { get; private set; }

    /// <summary>
    /// Whether the last validation reached its end and showed the button. Only then may a slide bring it back: a
    /// button hidden for its window or its data stays hidden through the footer's drags.
    /// </summary>
    public bool validationPassed { get; private set; }

    public void SetData(RunningGameEventPayload data)
    {
        ArgumentNullException.ThrowIfNull(data);
        cachedData = data;
        ValidateGameEvent();
    }

    public void ValidateGameEvent()
    {
        var outcome = GameEventEntryCheck.Decide(
            ServiceManager.IsConnected, cachedData, id => Engine.Resources.LoadText(EventDataFolder + id) is not null, artLookup.ContainsKey);
        if (outcome.verdict == GameEventEntryCheck.Verdict.KEEP)
        {
            return;
        }

        validationPassed = false;
        foreach (var art in artLookup.Values)
        {
            art.SetActive(false);
        }

        switch (outcome.verdict)
        {
            case GameEventEntryCheck.Verdict.HIDE:
                GameObject.SetActive(false);
                return;
            case GameEventEntryCheck.Verdict.NO_DATA:
                // The button keeps its state, without art: only the log tells.
                Log.Error(NoEventDataError + outcome.id);
                return;
        }

        GameObject.SetActive(true);
        var chosen = artLookup[outcome.art];
        if (outcome.fallback)
        {
            fallbackLabel.Text = outcome.id;
        }

        chosen.SetActive(true);
        currentButtonArt = chosen;
        validationPassed = true;
        TransitionIn();
    }

    public void TransitionIn()
    {
        if (cachedData is not { HasEvent: true } || !validationPassed)
        {
            return;
        }

        rectTransform.KillTweens();
        GameObject.SetActive(true);
        rectTransform.TweenAnchoredPositionY(ShownY, SlideSeconds).From(HiddenY).SetEase(VexCustomEase.Deceleration)
            .OnComplete(() => gameEventButton.Interactable = true);
    }

    public void TransitionOut()
    {
        if (cachedData is not { HasEvent: true })
        {
            return;
        }

        rectTransform.KillTweens();
        gameEventButton.Interactable = false;
        rectTransform.TweenAnchoredPositionY(HiddenY, SlideSeconds).SetEase(VexCustomEase.Deceleration)
            .OnComplete(() => GameObject.SetActive(false));
    }

    /// <summary>Opens the running event's first screen over the menu; an event without an entry is only logged.</summary>
    public void OnClick()
    {
        var id = cachedData?.EventData?.Id ?? string.Empty;
        if (!routes.TryGetValue(id, out var screenOf))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, NotHandledFormat, id));
            return;
        }

        OstrelGameFramework.ScreenManager.ShowScreen(screenOf(), null, ScreenShowType.OVERLAY);
    }

    protected override void Awake()
    {
        rectTransform = Transform;
        gameEventButton.OnClick.AddListener(OnClick);
        foreach (var child in buttonArtParent.GameObject.Children)
        {
            artLookup[child.Name] = child;
            child.SetActive(false);
        }
    }
}
