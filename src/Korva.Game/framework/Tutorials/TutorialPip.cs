using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform;

namespace Ostrel.Framework;

/// <summary>
/// The small "new" marker on a tab: shown while the tab's tutorial has not been done (its stored setting is empty or
/// missing), gone for good the first time the tab is opened. It never writes the setting; the tutorial does.
/// Placed on the marker's object: <c>pip.Add(new TutorialPip { parentToggle = tab, prefToObserve = "TUT_REWARDS" })</c>.
/// </summary>
public sealed class TutorialPip : Component
{
    private bool listening;

    /// <summary>The tab's toggle.</summary>
    public required Toggle parentToggle { get; init; }

    /// <summary>The stored-setting key that marks the tab's tutorial as done.</summary>
    public string prefToObserve { get; init; } = string.Empty;

    /// <summary>Shows or hides the marker.</summary>
    public void Refresh(bool newState) => GameObject.SetActive(newState);

    protected override void Awake()
    {
        Refresh(false);
        parentToggle.OnValueChanged.AddListener(OnToggled);
        listening = true;
        Refresh(string.IsNullOrEmpty(EngineServices.Settings.GetString(prefToObserve, string.Empty)));
    }

    protected override void OnDestroy() => StopListening();

    private void OnToggled(bool isOn)
    {
        if (!isOn)
        {
            return;
        }

        Refresh(false);
        StopListening();
    }

    private void StopListening()
    {
        if (listening)
        {
            parentToggle.OnValueChanged.RemoveListener(OnToggled);
            listening = false;
        }
    }
}
