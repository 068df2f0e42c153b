using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Platform;

namespace Ostrel.Framework;

/// <summary>
/// The modal loader of a blocking server call: above every screen it takes all touches, shows a spinner and keeps
/// the back key away with a hold of its own. One per scene; there is no counting, so one <see cref="HideLoader"/> ends
/// any number of <see cref="ShowLoader"/> calls; it releases only the loader's hold, never another holder's.
/// </summary>
public sealed class SubmitServerHoldUI : Component
{
    /// <summary>Above every screen and pop-up.</summary>
    public const int SortOrder = 1000;

    public static SubmitServerHoldUI? instance
    {
        get => EngineServices.Globals<Registration>().instance;
        private set => EngineServices.Globals<Registration>().instance = value;
    }

    public LoaderRotator loaderRotator { get; private set; } = null!;

    public Canvas canvas { get; private set; } = null!;

    /// <summary>Adds the scene's hold UI on its own canvas; a second one in the same scene removes itself.</summary>
    public static SubmitServerHoldUI? Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.CreateObject(nameof(SubmitServerHoldUI));
        o.Transform.Stretch();
        o.AddComponent<Canvas>().SortOrder = SortOrder;
        var hold = o.AddComponent<SubmitServerHoldUI>();
        return hold.IsDestroyed ? null : hold;
    }

    public static void ShowLoader()
    {
        LoaderHold.Take();
        if (Registered() is not { } hold)
        {
            return;
        }

        hold.loaderRotator.Show();
        hold.canvas.Enabled = true;
    }

    public static void HideLoader()
    {
        LoaderHold.Release();
        if (Registered() is not { } hold)
        {
            return;
        }

        hold.loaderRotator.Hide();
        hold.canvas.Enabled = false;
    }

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } first && ReferenceEquals(first.GameObject.Scene, GameObject.Scene))
        {
            GameObject.Destroy();
            return;
        }

        instance = this;
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvas.Enabled = false;
        var root = UiNode.On(GameObject);
        root.Panel("Blocker").Stretch().Image(color: FrameworkSprites.Dim with { A = 0.45f });
        var plate = root.Panel("Plate").Size(240, 240).Image(FrameworkSprites.LoaderPlate).NoRaycast();
        plate.Panel(nameof(LoaderRotator)).Size(160, 160).Add(new LoaderRotator(), out var spinner);
        loaderRotator = spinner;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // The loader's own hold, or the scene's when it has no loader; kept beside the registration so that it outlives
    // neither the scene nor the engine.
    private static BackKeyHold LoaderHold
    {
        get
        {
            var registration = EngineServices.Globals<Registration>();
            var owner = registration.instance is { IsDestroyed: false } hold ? hold : null;
            if (registration.hold is null || !ReferenceEquals(registration.holdOwner, owner))
            {
                registration.hold?.Release();
                registration.hold = new BackKeyHold(owner);
                registration.holdOwner = owner;
            }

            return registration.hold;
        }
    }

    private static SubmitServerHoldUI? Registered()
    {
        if (instance is { IsDestroyed: false } hold)
        {
            return hold;
        }

        Log.Error("[SubmitServerHoldUI] This scene has no hold UI; only the back key is switched.");
        return null;
    }

    private sealed class Registration
    {
        public SubmitServerHoldUI? instance;
        public BackKeyHold? hold;
        public SubmitServerHoldUI? holdOwner;
    }
}
