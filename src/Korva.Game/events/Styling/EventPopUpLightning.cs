using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// The map event's lightning round a pop-up window: four bolts on its corners, each flickering on a loop of its own
/// animator, run and stopped together by the <see cref="PopUpLightningGroup"/> on their parent.
/// </summary>
public static class EventPopUpLightning
{
    public const string GroupName = "Lightning";
    public const string FlickerState = "Flicker";
    public const float FlickerSeconds = 1.2f;
    public const float BoltSize = 110f;

    private const string GroupAlpha = "CanvasGroup.Alpha";

    private static readonly (UiAnchor corner, float x, float y, float degrees, float phase)[] Corners =
    [
        (UiAnchor.TOP_LEFT, 10, -6, 18, 0f),
        (UiAnchor.TOP_RIGHT, -10, -6, -18, 0.45f),
        (UiAnchor.BOTTOM_LEFT, 10, 6, 162, 0.7f),
        (UiAnchor.BOTTOM_RIGHT, -10, 6, -162, 0.2f),
    ];

    private static readonly Lazy<AnimatorController[]> controllers = new(() => Corners.Select(c => Flicker(c.phase)).ToArray());

    /// <summary>Puts the bolts over <paramref name="window"/>'s corners; they stay still until the group is switched on.</summary>
    public static PopUpLightningGroup Add(UiNode window)
    {
        ArgumentNullException.ThrowIfNull(window);
        var group = window.Panel(GroupName).Stretch();
        for (var i = 0; i < Corners.Length; i++)
        {
            var (corner, x, y, degrees, _) = Corners[i];
            group.Panel("Bolt" + i).Anchor(corner).Position(x, y).Size(BoltSize, BoltSize).Rotation(degrees)
                .CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false)
                .Image(EventSprites.LightningBolt).NoRaycast()
                .Add(new Animator { Controller = controllers.Value[i], Enabled = false });
        }

        group.Add(new PopUpLightningGroup(), out var lightning);
        return lightning;
    }

    // Two quick strikes and a dark pause, starting at a different point of the loop for each bolt.
    private static AnimatorController Flicker(float phase)
    {
        float[] strikes = [0.02f, 0.08f, 0.16f, 0.3f, 0.38f];
        float[] alphas = [0f, 1f, 0.2f, 1f, 0f];
        var keys = new List<Keyframe<float>> { new(0f, 0f) };
        keys.AddRange(strikes.Select((t, k) => new Keyframe<float>((t + phase) * FlickerSeconds / (1f + phase), alphas[k])));
        keys.Add(new Keyframe<float>(FlickerSeconds, 0f));
        var clip = new AnimationClip(FlickerState, FlickerSeconds, loop: true)
            .AddTrack(PropertyTrack.For("", GroupAlpha, keys.ToArray()));
        var controller = new AnimatorController();
        controller.AddState(FlickerState, clip);
        return controller;
    }
}
