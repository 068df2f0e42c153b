using Korva.Engine.UI;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The radial token gauge: its art fills between 0.375 and 0.625 of a turn, so progress p (clamped to 0 ... 1) shows
/// as 0.375 + 0.25 p, and a full gauge wraps to empty.
/// </summary>
public sealed class TokenProgressBar : TokenProgressBarBase
{
    public const float ArcStart = 0.375f;
    public const float ArcSpan = 0.25f;

    protected override float FullAmount => ArcStart + ArcSpan;

    protected override Image Build(UiNode node)
    {
        node.Image(RoundHudSprites.GaugeArcTrack).NoRaycast();
        node.Panel("Fill").Stretch().FilledImage(RoundHudSprites.GaugeArc, FillMethod.RADIAL_360, 0f, origin: (int)Origin360.TOP).NoRaycast().Out(out Image fill);
        return fill;
    }

    protected override float Map(float progress) => ArcStart + (ArcSpan * Math.Clamp(progress, 0f, 1f));
}
