using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in event's dress for the shared pop-up frame: a band the width of the screen behind the window, sized
/// with it, and a taller header region holding the event's name above the description.
/// </summary>
public static class KicklanePopUpStyle
{
    /// <summary>The header region above the description; the shared pop-ups use 156.</summary>
    public const int HeaderRegionHeight = 270;

    public const float BandWidth = 1080f;
    public const string BandName = "KicklaneBackground";
    public const string EventTitle = "KICKLANE CHALLENGE";

    /// <summary>Adds a check-in pop-up to the first scene: it rolls down in and closes as the shared pop-ups do.</summary>
    public static T AddPopUp<T>(GameObject screens) where T : Component, new() =>
        KorvaFirstScene.AddScreen<T>(screens, KorvaFirstScene.PopUpSortOrder, o =>
        {
            o.AddComponent<KicklanePopUpTransitionIn>();
            o.AddComponent<KorvaPopUpTransitionOut>();
        });

    /// <summary>Dresses a frame just built; returns the band.</summary>
    public static RectTransform Dress(PopUpFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);

        // The band sits under the dim background's child, so it draws behind the window, which stays the second child.
        var popUp = frame.Window.GameObject.Parent!;
        var band = UiNode.On(popUp.GetChild(0)).Panel(BandName).Size(BandWidth, KorvaPopUpUtility.GetPopUpHeight(0, 1))
            .Image(EventSprites.KicklaneBand).NoRaycast();
        frame.Body.Position(0, -HeaderRegionHeight);
        UiNode.On(frame.Window.GameObject.FindChild(PopUpFrame.ContentName)!).Panel("EventTitle").Anchor(UiAnchor.TOP_STRETCH)
            .Size(-96, 90).Position(0, -150).Image(null, EventSprites.KicklaneGreen).NoRaycast()
            .Panel("Label").Stretch(16, 0, 16, 4).Text(EventTitle, 44, EventSprites.Chalk, bold: true).NoRaycast();
        return band.Transform;
    }

    /// <summary>
    /// Dresses a shared pop-up's frame just built and keeps the window and the band fitted to its body on every fit:
    /// the body's height (rounded to a whole unit, halves to even), the footer of its buttons and the taller header
    /// region.
    /// </summary>
    public static PopUpFrame DressFitted(PopUpFrame frame)
    {
        var band = Dress(frame);
        frame.Fitted += bodyHeight =>
        {
            var height = HeightFor(bodyHeight, frame.Buttons.Count);
            band.SetSize(new Vector2(BandWidth, height));
            frame.Window.SetSizeWithCurrentAnchors(Axis.VERTICAL, height);
        };
        return frame;
    }

    /// <summary>The window's height for a description this high over <paramref name="buttons"/> buttons.</summary>
    public static int HeightFor(float descriptionHeight, int buttons) =>
        (int)MathF.Round(descriptionHeight, MidpointRounding.ToEven) + KorvaPopUpUtility.GetFooterHeight(buttons) + HeaderRegionHeight;

}
