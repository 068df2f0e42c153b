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

    /// <summary>How much of a bolt shows between its strikes.</summary>
    public const float Glow = 0.4f;

    private const string GroupAlpha = "CanvasGroup.Alpha";

    private static readonly (UiAnchor corner, float x, float y, float degrees, float phase)[] Corners =
    [
        (UiAnchor.TOP_LEFT, -8, 10, 18, 0f),
        (UiAnchor.TOP_RIGHT, 8, 10, -18, 0.45f),
        (UiAnchor.BOTTOM_LEFT, -8, -10, -18, 0.7f),
        (UiAnchor.BOTTOM_RIGHT, 8, -10, 18, 0.2f),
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

    // A faint glow with two quick strikes, starting at a different point of the loop for each bolt.
    private static AnimatorController Flicker(float phase)
    {
        float[] strikes = [0.02f, 0.08f, 0.16f, 0.3f, 0.38f];
        float[] alphas = [Glow, 1f, 0.5f, 1f, Glow];
        var keys = new List<Keyframe<float>> { new(0f, Glow) };
        keys.AddRange(strikes.Select((t, k) => new Keyframe<float>((t + phase) * FlickerSeconds / (1f + phase), alphas[k])));
        keys.Add(new Keyframe<float>(FlickerSeconds, Glow));
        var clip = new AnimationClip(FlickerState, FlickerSeconds, loop: true)
            .AddTrack(PropertyTrack.For("", GroupAlpha, keys.ToArray()));
        var controller = new AnimatorController();
        controller.AddState(FlickerState, clip);
        return controller;
    }
}
