/*
 * Builds, once at class load, the single clip and controller that open the chest. Tracks find
 * their targets by path, so the names in these constants must match the panels MiniBonusPopUp
 * creates in BuildWindow. Nearly everything is timed from LidOffAt: before it the chest wobbles
 * and squashes, at it the fixed lid is swapped for a loose one, and after it the glows, particles
 * and reward appear. MiniBonusPopUp also reads LidRest, ParticleStart and ParticleCount, so its
 * layout and the clip's first keys agree.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Tweening;
using Ostrel.Framework;
using static Ostrel.Korva.RewardOpeningAnimation;

namespace Ostrel.Korva;

/// <summary>
/// The mini-bonus chest's animator (see <see cref="RewardOpeningAnimation"/>), whose opening "FirstOpen" plays when
/// the player taps the chest. The opening wobbles the chest, throws the lid off, lights the glows, bursts
/// the particles, calls <c>ShowReward</c> as the lid flies and <c>OnOpenAnimationEnd</c> at its end.
/// </summary>
public static class MiniBonusAnimation
{
    /// <summary>
    /// Names the clip and is also the trigger MiniBonusPopUp hands to its base class, so both sides
    /// change together.
    /// </summary>
    public const string FirstOpenTrigger = "FirstOpen";

    public const string ChestPath = RewardPopUpAnimation.WindowPath + "/Chest";
    /// <summary>
    /// The lid lies inside the chest button's content and so tilts and scales with the chest;
    /// LidPop hangs directly under the window, which lets it fly off on its own.
    /// </summary>
    public const string LidPath = ChestPath + "/" + KorvaControls.ContentName + "/Lid";
    public const string LidPopPath = RewardPopUpAnimation.WindowPath + "/LidPop";
    public const string GlowsPath = RewardPopUpAnimation.WindowPath + "/Glows";
    public const string ParticlesPath = RewardPopUpAnimation.WindowPath + "/Particles";

    /// <summary>Seconds of the opening.</summary>
    public const float OpenSeconds = 1.6f;

    /// <summary>When the lid leaves the chest.</summary>
    public const float LidOffAt = 0.55f;

    /// <summary>
    /// Comes 0.05 s after LidOffAt, so the reward is not revealed while the lid is still on.
    /// </summary>
    public const float ShowRewardAt = 0.6f;

    /// <summary>Where the lid rests on the chest, in the window.</summary>
    public static readonly Vector2 LidRest = new(0, -75);

    /// <summary>Where the particles start, in the window: the chest's mouth.</summary>
    public static readonly Vector2 ParticleStart = new(0, -140);

    /// <summary>
    /// Sets both the number of particle tracks here and the number of particle images in the
    /// pop-up, which keeps the names Particle0 to Particle7 in step.
    /// </summary>
    public const int ParticleCount = 8;
    public const float ParticleReach = 430f;

    /// <summary>
    /// Must stay below LidRest and ParticleStart: static initializers run in textual order, and
    /// Build reads both, so placed above them it would bake zero vectors into the clip.
    /// </summary>
    public static AnimatorController Controller { get; } = Build();

    /// <summary>Where particle <paramref name="i"/> of the burst ends.</summary>
    public static Vector2 ParticleEnd(int i)
    {
        // The half step centres each particle in its slice of the circle, so none flies straight
        // up or sideways. For i = 0 the angle is 22.5 degrees from vertical, the offset about
        // (165, 318) after the 0.8 vertical flattening, and the end about (165, 178).
        var a = (i + 0.5f) * 2f * MathF.PI / ParticleCount;
        return ParticleStart + new Vector2(MathF.Sin(a) * ParticleReach, MathF.Cos(a) * ParticleReach * 0.8f);
    }

    private static AnimatorController Build()
    {
        // The two lids trade places through their alpha. Keys at LidOffAt - 0.01 hold the old
        // values, so the swap takes a hundredth of a second instead of fading from time 0. LidPop
        // then travels from (0, -75) to (260, 305) by 1.2 s, fading out from 0.9 s.
        var open = new AnimationClip(FirstOpenTrigger, OpenSeconds)
            .AddTrack(PropertyTrack.For(ChestPath, "RectTransform.LocalEulerAngles",
                Tilt(0f, 0f), Tilt(0.1f, -7f), Tilt(0.2f, 7f), Tilt(0.3f, -7f), Tilt(0.4f, 7f), Tilt(0.5f, 0f)))
            .AddTrack(PropertyTrack.For(ChestPath, "RectTransform.LocalScale",
                new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.45f, new Vector3(1.08f, 0.9f, 1f), Ease.OUT_BACK),
                new Keyframe<Vector3>(LidOffAt, new Vector3(0.94f, 1.1f, 1f), Ease.OUT_QUAD), new Keyframe<Vector3>(0.8f, Vector3.One)))
            .AddTrack(PropertyTrack.For(LidPath, "Image.Color",
                new Keyframe<Color>(0f, Color.White), new Keyframe<Color>(LidOffAt - 0.01f, Color.White), new Keyframe<Color>(LidOffAt, Color.White.WithAlpha(0f))))
            .AddTrack(PropertyTrack.For(LidPopPath, "Image.Color",
                new Keyframe<Color>(0f, Color.White.WithAlpha(0f)), new Keyframe<Color>(LidOffAt - 0.01f, Color.White.WithAlpha(0f)),
                new Keyframe<Color>(LidOffAt, Color.White), new Keyframe<Color>(0.9f, Color.White), new Keyframe<Color>(1.2f, Color.White.WithAlpha(0f))))
            .AddTrack(PropertyTrack.For(LidPopPath, "RectTransform.AnchoredPosition",
                new Keyframe<Vector2>(0f, LidRest), new Keyframe<Vector2>(LidOffAt, LidRest, Ease.OUT_QUAD), new Keyframe<Vector2>(1.2f, LidRest + new Vector2(260, 380))))
            .AddTrack(PropertyTrack.For(LidPopPath, "RectTransform.LocalEulerAngles",
                Tilt(0f, 0f), Tilt(LidOffAt, 0f), Tilt(1.2f, -40f)))
            .AddTrack(PropertyTrack.For(GlowsPath, "CanvasGroup.Alpha",
                new Keyframe<float>(0f, 0f), new Keyframe<float>(LidOffAt, 0f), new Keyframe<float>(0.8f, 1f)))
            .AddTrack(PropertyTrack.For(GlowsPath, "RectTransform.LocalScale",
                new Keyframe<Vector3>(0f, new Vector3(0.5f, 0.5f, 1f)), new Keyframe<Vector3>(LidOffAt, new Vector3(0.5f, 0.5f, 1f), Ease.OUT_BACK),
                new Keyframe<Vector3>(0.9f, Vector3.One)))
            .AddTrack(PropertyTrack.For(GlowsPath + "/GlowBack", "RectTransform.LocalEulerAngles", Tilt(0f, 0f), Tilt(LidOffAt, 0f), Tilt(OpenSeconds, -50f)))
            .AddTrack(PropertyTrack.For(ParticlesPath, "CanvasGroup.Alpha",
                new Keyframe<float>(0f, 0f), new Keyframe<float>(LidOffAt, 0f), new Keyframe<float>(0.6f, 1f), new Keyframe<float>(1f, 1f), new Keyframe<float>(1.4f, 0f)))
            .AddEvent(ShowRewardAt, "ShowReward");
        // Particles wait at the chest's mouth until the lid is off and land at 1.3 s, shortly
        // before their group has faded out at 1.4 s.
        for (var i = 0; i < ParticleCount; i++)
        {
            open.AddTrack(PropertyTrack.For(ParticlesPath + "/Particle" + i, "RectTransform.AnchoredPosition",
                new Keyframe<Vector2>(0f, ParticleStart), new Keyframe<Vector2>(LidOffAt, ParticleStart, Ease.OUT_QUAD), new Keyframe<Vector2>(1.3f, ParticleEnd(i))));
        }

        // The class name is required here, because this class's own parameterless Build hides the
        // statically imported one.
        return RewardOpeningAnimation.Build(open);
    }
}
