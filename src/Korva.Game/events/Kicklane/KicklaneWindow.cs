using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Text;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// The window the check-in pop-ups share: the pop-up frame in the event's dress, its height set at once or tweened in
/// 0.167 s with the band behind it, and the small parts their bodies are made of (texts, buttons, a loader, a tick).
/// </summary>
public sealed class KicklaneWindow
{
    public const float ResizeSeconds = 0.167f;
    public const int BottomMargin = 60;

    private KicklaneWindow(PopUpFrame frame, RectTransform band)
    {
        Frame = frame;
        Band = band;
    }

    public PopUpFrame Frame { get; }

    public RectTransform Band { get; }

    public RectTransform Window => Frame.Window;

    public UiNode Body => Frame.Body;

    public static KicklaneWindow Build(GameObject popUp, string header, params PopUpButton[] buttons)
    {
        var frame = PopUpFrame.Build(popUp, buttons);
        var band = KicklanePopUpStyle.Dress(frame);
        frame.Header.Text = header;
        return new KicklaneWindow(frame, band);
    }

    /// <summary>The window and its band at <paramref name="height"/>, with the body filling what the header and footer leave.</summary>
    public void SetHeight(float height, bool instant)
    {
        var tweens = Window.GameObject.Scene.Engine.Tweens;
        tweens.KillByTarget(Window);
        tweens.KillByTarget(Band);
        var bodyHeight = height - KicklanePopUpStyle.HeaderRegionHeight - FooterHeight(Frame.Buttons.Count);
        Body.Transform.SetSizeWithCurrentAnchors(Axis.VERTICAL, bodyHeight);
        if (instant)
        {
            Window.SetSizeWithCurrentAnchors(Axis.VERTICAL, height);
            Band.SetSize(new Vector2(KicklanePopUpStyle.BandWidth, height));
            return;
        }

        Window.TweenSizeDelta(new Vector2(Window.SizeDelta.X, height), ResizeSeconds).SetEase(VexCustomEase.Standard);
        Band.TweenSizeDelta(new Vector2(KicklanePopUpStyle.BandWidth, height), ResizeSeconds).SetEase(VexCustomEase.Standard);
    }

    /// <summary>The footer of <paramref name="buttons"/> frame buttons; a window whose buttons are in its body keeps a margin.</summary>
    public static int FooterHeight(int buttons) => buttons == 0 ? BottomMargin : KorvaPopUpUtility.GetFooterHeight(buttons);

    /// <summary>A centred text filling its group's width at <paramref name="y"/> from the top.</summary>
    public static TextLabel Text(UiNode parent, string name, string text, float y, float height, float size = 42f, bool bold = false, Color? color = null) =>
        parent.Panel(name).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, y).Height(height)
            .Text(text, size, color ?? FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE, bold: bold).NoRaycast()
            .Get<TextLabel>();

    /// <summary>A pop-up button inside the body, its top at <paramref name="y"/>.</summary>
    public static Button Button(UiNode parent, string name, string label, Sprite face, float y, float width = PopUpFrame.ButtonWidth)
    {
        parent.Panel(name).Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, y).Size(width, KorvaPopUpUtility.standardButtonHeight)
            .KorvaButton(face, out var button, feedback: PressFeedback.POP_UP)
            .Panel("Label").Stretch(16, 0, 16, 8).Text(label, 44, Color.White, bold: true).NoRaycast();
        return button;
    }

    /// <summary>A spinner on its plate in the middle of <paramref name="parent"/>, hidden.</summary>
    public static LoadingGroup Loader(UiNode parent, string name)
    {
        var group = LoadingGroup.Build(parent, spinnerSide: 110, plateSide: 160, name: name);
        group.ShowLoader(false);
        return group;
    }

    /// <summary>The success tick in the middle of <paramref name="parent"/>, hidden.</summary>
    public static SuccessGroup Success(UiNode parent, string name)
    {
        var node = parent.Panel(name).Stretch();
        node.Panel("Tick").Anchor(UiAnchor.CENTER).Size(200, 200).Image(FrameworkSprites.SuccessTick).NoRaycast().Out(out UiNode tick);
        node.Add(new SuccessGroup { tick = tick.Transform }, out var group);
        group.Hide();
        return group;
    }
}
