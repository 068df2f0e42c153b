/*
 * Gives the pop-up tests short steps on top of GameHarness. Acknowledge and Confirm both end in
 * Open, which has PayloadFor build the payload by reflection and passes it to ShowScreen. Label,
 * Window and Tap find a pop-up by an object named like its type and then follow the names in
 * PopUpFrame. Opening does not wait for the grow, so a test that needs the finished window must
 * run game time itself.
 */
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Framework.PopUps;

/// <summary>Steps of the pop-up tests: open a shared pop-up, read its labels, tap its buttons.</summary>
internal static class PopUpSteps
{
    /// <summary>
    /// One instance shared by all tests that use it, so a test must not change its fields.
    /// </summary>
    public static readonly HeaderWithDescriptionContext Hello = new() { header = "Hello", textData = "A short text." };

    /// <summary>
    /// The constraint does not check that T is an acknowledgement. PayloadFor decides by T's base
    /// class, so a confirmation type would also compile here and take onAcknowledge as its confirm
    /// callback.
    /// </summary>
    public static void Acknowledge<T>(this GameHarness game, ExtraScreenContext context, Action? onAcknowledge = null, ScreenShowType showType = ScreenShowType.OVERLAY)
        where T : class, IUserInterfaceScreen =>
        game.Open(typeof(T), context, onAcknowledge, null, showType);

    /// <summary>
    /// Either callback may be left out; null then goes into the payload as it is.
    /// </summary>
    public static void Confirm<T>(this GameHarness game, ExtraScreenContext context, Action? onConfirmed = null, Action? onCanceled = null, ScreenShowType showType = ScreenShowType.OVERLAY)
        where T : class, IUserInterfaceScreen =>
        game.Open(typeof(T), context, onConfirmed, onCanceled, showType);

    /// <summary>
    /// Opens a shared pop-up with the payload its base takes: <paramref name="first"/> is the acknowledgement or the
    /// confirmation, <paramref name="second"/> the cancellation.
    /// </summary>
    public static void Open(this GameHarness game, Type popUp, ExtraScreenContext context, Action? first = null, Action? second = null, ScreenShowType showType = ScreenShowType.OVERLAY) =>
        game.Screens.ShowScreen(popUp, PayloadFor(popUp, context, first, second), showType);

    /// <summary>A context of the type the pop-up takes, with every text filled from the header.</summary>
    public static ExtraScreenContext ContextFor(Type popUp, string header, string text) => popUp switch
    {
        _ when popUp.IsAssignableTo(typeof(CustomButtonLabelAcknowledgePopUp)) => new HeaderDescCustomAckLabelsContext { header = header, textData = text, closeLabel = header + " close" },
        _ when popUp.IsAssignableTo(typeof(CustomButtonLabelConfirmationPopUp)) => new HeaderDescCustomConfirmLabelsContext { header = header, textData = text, yesLabel = header + " yes", noLabel = header + " no" },
        _ when popUp == typeof(ErrorConfirmationPopUp) => new ErrorConfirmationContext { header = header, textData = text, errorCode = "UNKNOWN", confirmLabel = header + " yes", backLabel = header + " no" },
        _ => new HeaderWithDescriptionContext { header = header, textData = text },
    };

    /// <summary>The label of a pop-up's part: "Header", "Description", or a button's name.</summary>
    public static TextLabel Label<T>(this GameHarness game, string part) where T : Component => game.Label(typeof(T), part);

    /// <summary>
    /// Works on the type's simple name, so the pop-up must already be in the scene under that name.
    /// It need not be shown.
    /// </summary>
    public static TextLabel Label(this GameHarness game, Type popUpType, string part)
    {
        var popUp = game.FindDeep(popUpType.Name)!;
        var content = popUp.Find($"{PopUpFrame.WindowName}/{PopUpFrame.ContentName}")!;
        // Any part other than the two fixed names is taken as a button directly under the content.
        // A misspelt name therefore gives null here and fails at the return below, not with a
        // message of its own.
        var o = part switch
        {
            "Header" => content.Find("HeaderBar/Header"),
            PopUpFrame.DescriptionName => content.Find($"{PopUpFrame.BodyName}/{PopUpFrame.DescriptionName}"),
            _ => content.FindChild(part)?.Find(KorvaControls.ContentName + "/Label"),
        };
        return o!.GetComponent<TextLabel>()!;
    }

    /// <summary>
    /// Returns the live transform, not a measured size, so what a test reads from it depends on how
    /// far the grow has come.
    /// </summary>
    public static RectTransform Window<T>(this GameHarness game) where T : Component =>
        game.FindDeep(typeof(T).Name)!.FindChild(PopUpFrame.WindowName)!.Transform;

    /// <summary>Presses and releases on the pop-up's button, through the pointer, and runs that frame.</summary>
    public static void Tap<T>(this GameHarness game, string button) where T : Component => game.Tap(typeof(T), button);

    /// <summary>
    /// Goes through the pointer instead of calling the button's handler, so whatever covers the
    /// button or blocks input also stops the tap, as it would for a player.
    /// </summary>
    public static void Tap(this GameHarness game, Type popUpType, string button) =>
        game.Click(game.FindDeep(popUpType.Name)!.Find($"{PopUpFrame.WindowName}/{PopUpFrame.ContentName}/{button}")!);

    /// <summary>The payload a shared pop-up type takes, from its base's context type.</summary>
    private static IScreenPayload PayloadFor(Type popUp, ExtraScreenContext context, Action? first, Action? second)
    {
        // Climbs from the pop-up's own class to its bases until one of the two generic screen
        // bases turns up. Plain classes on the way are skipped, so pop-ups derived further down
        // still get the right payload.
        for (var t = popUp; t is not null; t = t.BaseType)
        {
            if (!t.IsGenericType)
            {
                continue;
            }

            // Compares the open generic type, so the base matches whatever context type it was
            // closed with.
            var definition = t.GetGenericTypeDefinition();
            // The first type argument is the context type. For CustomButtonLabelConfirmationPopUp
            // it is HeaderDescCustomConfirmLabelsContext, so the payload made below is
            // ConfirmationScreenPayload of that type.
            var u = t.GetGenericArguments()[0];
            if (definition == typeof(AcknowledgementScreenBase<>))
            {
                return (IScreenPayload)Activator.CreateInstance(typeof(AcknowledgementScreenPayload<>).MakeGenericType(u))!
                    .With("context", context).With("onAcknowledgeCallback", first);
            }

            if (definition == typeof(ConfirmationScreenBase<>))
            {
                // Only a confirmation takes both callbacks; in the branch above, second is
                // dropped.
                return (IScreenPayload)Activator.CreateInstance(typeof(ConfirmationScreenPayload<>).MakeGenericType(u))!
                    .With("context", context).With("onConfirmedCallback", first).With("onCanceledCallback", second);
            }
        }

        // Reached when the climb has passed object without meeting either base.
        throw new ArgumentException(popUp.Name + " is not a shared pop-up.", nameof(popUp));
    }

    /// <summary>
    /// Sets by reflection because the payload's type argument is known only at run time. The names
    /// are plain strings, so renaming a payload property breaks this without a compile error, and a
    /// context of the wrong type makes SetValue throw. Returns the same object so that calls can be
    /// chained.
    /// </summary>
    private static object With(this object o, string property, object? value)
    {
        o.GetType().GetProperty(property)!.SetValue(o, value);
        return o;
    }
}
