using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Game.Match3.Round;

/// <summary>
/// The round driver's place in the scene: each frame the swapper reads the pointer and the round's timer counts on
/// the game clock. Out of view (<see cref="BlitzGameManager.HideFromView"/>) the object is moved 28.125 board units up.
/// </summary>
public sealed class BlitzGameManagerHost : Component
{
    /// <summary>Board units above its place the board goes when hidden.</summary>
    public const float HiddenHeight = 28.125f;

    private Vector2 home;
    private bool hidden;

    public BlitzGameManager? Manager { get; set; }

    /// <summary>Reference pixels per board unit, for the hidden placement.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    public static BlitzGameManagerHost Create(GameObject gameObject, BlitzGameManager manager)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        ArgumentNullException.ThrowIfNull(manager);
        var host = gameObject.AddComponent<BlitzGameManagerHost>();
        host.Manager = manager;
        return host;
    }

    protected override void Update()
    {
        if (Manager is not { } manager)
        {
            return;
        }

        manager.Swapper.Update();
        manager.Update(Engine.Time.DeltaTime);

        // The object is only moved when the board goes out of view or comes back, so its place stays its owner's.
        if (hidden == manager.IsInView)
        {
            hidden = !manager.IsInView;
            if (hidden)
            {
                home = Transform.AnchoredPosition;
                Transform.AnchoredPosition = home + new Vector2(0f, HiddenHeight * PixelsPerUnit);
            }
            else
            {
                Transform.AnchoredPosition = home;
            }
        }
    }
}
