using Korva.Engine.UI;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The linear token gauge: the fill is the progress itself, wrapped at 1, so a token just made leaves the share
/// carried over toward the next one.
/// </summary>
public sealed class TokenProgressBarFlat : TokenProgressBarBase
{
    protected override float FullAmount => 1f;

    protected override Image Build(UiNode node)
    {
        node.Image(RoundHudSprites.GaugeTrack).NoRaycast();
        node.Panel("Fill").Stretch(6, 6, 6, 6).FilledImage(RoundHudSprites.GaugeFill, FillMethod.HORIZONTAL, 0f).NoRaycast().Out(out Image fill);
        return fill;
    }

    protected override float Map(float progress) => progress;
}
