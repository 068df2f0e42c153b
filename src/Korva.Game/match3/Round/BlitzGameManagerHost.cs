using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Game.Match3.Round;

/// <summary>
/// The round driver's place in the scene: each frame the swapper reads the pointer and the round's timer counts on
/// the game clock. Out of view (<see cref="BlitzGameManager.HideFromView"/>) the object is moved 28.125 board units up.
/// Added to the round's object with its driver: <c>node.Add(new BlitzGameManagerHost { Manager = manager })</c>.
/// </summary>
public sealed class BlitzGameManagerHost : Component
{
    /// <summary>Board units above its place the board goes when hidden.</summary>
    public const float HiddenHeight = 28.125f;

    private Vector2 home;
    private bool hidden;

    public required BlitzGameManager Manager { get; init; }

    /// <summary>Reference pixels per board unit, for the hidden placement.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    protected override void Update()
    {
        var manager = Manager;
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
