using Korva.Engine.Mathematics;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>A pip drawn by its own graphic in one of two colours; off when created.</summary>
public sealed class ColorPipWidget : BasePipWidget
{
    public Graphic graphic { get; private set; } = null!;

    public required Color onColor { get; init; }

    public required Color offColor { get; init; }

    public bool IsOn { get; private set; }

    public override void Set(bool on)
    {
        IsOn = on;
        graphic.Color = on ? onColor : offColor;
    }

    protected override void Awake()
    {
        graphic = GetRequiredComponent<Graphic>();
        Set(false);
    }
}
