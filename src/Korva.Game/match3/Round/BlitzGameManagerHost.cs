using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Game.Match3.Round;

/// <summary>
/// The round driver's place in the scene: each frame the swapper reads the pointer and the round's timer counts on
/// the game clock. Out of view (<see cref="BlitzGameManager.HideFromView"/>) the object is moved 28.125 cells up,
/// which takes any board far above the screen.
/// Added to the round's object with its driver: <c>node.Add(new BlitzGameManagerHost { Manager = manager })</c>.
/// </summary>
public sealed class BlitzGameManagerHost : Component
{
    /// <summary>Cells above its place the board goes when hidden.</summary>
    public const float HiddenHeight = 28.125f;

    private Vector2 home;
    private bool hidden;
    private float pixelsPerUnit = 1f;

    public required BlitzGameManager Manager { get; init; }

    /// <summary>The length of one cell on the drawn board, in its parent's units; absent on a headless round.</summary>
    public Func<float>? CellLength { get; init; }

    /// <summary>Reference pixels per cell, for the hidden placement: the drawn board's own, else as set.</summary>
    public float PixelsPerUnit
    {
        get => CellLength?.Invoke() ?? pixelsPerUnit;
        set => pixelsPerUnit = value;
    }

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
