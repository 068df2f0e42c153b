using System.Text.Json;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;

namespace Korva.Web;

/// <summary>The small messages the host sends to the page, besides frames and textures.</summary>
internal static class PageMessages
{
    /// <summary>{"t":"hello","skew":s}: what the page needs before drawing (the slant of italics).</summary>
    public static byte[] Hello() => Write(json =>
    {
        json.WriteString("t", "hello");
        json.WriteNumber("skew", Font.ITALIC_SKEW);
    });

    /// <summary>
    /// {"t":"focus","id":n,"x","y","w","h","s":text,"max":limit,"tx","ty","tw","th","fs","b","fg","bg"}: the field's
    /// rect (reference pixels), then where its text line is drawn, its font size and weight, and the text's and the
    /// box's colours as 0xRRGGBBAA, so the page's text box lies over the drawn line alike; a new id is a new edit.
    /// {"t":"focus","id":0}: no field has the keyboard.
    /// </summary>
    public static byte[] Focus(int id, Rect rect, string text, int limit, TextInputLook look) => Write(json =>
    {
        json.WriteString("t", "focus");
        json.WriteNumber("id", id);
        json.WriteNumber("x", Finite(rect.X));
        json.WriteNumber("y", Finite(rect.Y));
        json.WriteNumber("w", Finite(rect.Width));
        json.WriteNumber("h", Finite(rect.Height));
        json.WriteString("s", text);
        json.WriteNumber("max", Math.Max(0, limit));
        json.WriteNumber("tx", Finite(look.TextRect.X));
        json.WriteNumber("ty", Finite(look.TextRect.Y));
        json.WriteNumber("tw", Finite(look.TextRect.Width));
        json.WriteNumber("th", Finite(look.TextRect.Height));
        json.WriteNumber("fs", Finite(look.FontSize));
        json.WriteBoolean("b", look.Bold);
        json.WriteNumber("fg", FrameEncoder.Pack(look.Text));
        json.WriteNumber("bg", FrameEncoder.Pack(look.Fill));
    });

    public static byte[] NoFocus() => Write(json =>
    {
        json.WriteString("t", "focus");
        json.WriteNumber("id", 0);
    });

    /// <summary>{"t":"bye"}: the game has ended on purpose (it quit, or its host was stopped); the page stops reconnecting.</summary>
    public static byte[] Ended() => Write(json => json.WriteString("t", "bye"));

    /// <summary>{"t":"fblogin","url":address}: open the sign-in dialog at this address.</summary>
    public static byte[] FacebookLogin(string url) => Write(json =>
    {
        json.WriteString("t", "fblogin");
        json.WriteString("url", url);
    });

    /// <summary>{"t":"open","url":address}: show this web address in a window of its own.</summary>
    /// <summary>
    /// {"t":"share","text","url","name","type"}: share the picture at url (on this host) with the text through the
    /// browser's share sheet, or offer it as a download of that name where there is none.
    /// </summary>
    public static byte[] Share(string text, string url, string name, string mediaType) => Write(json =>
    {
        json.WriteString("t", "share");
        json.WriteString("text", text);
        json.WriteString("url", url);
        json.WriteString("name", name);
        json.WriteString("type", mediaType);
    });

    /// <summary>{"t":"geoask"}: the page asks the browser for the position, which asks the player for the permission first.</summary>
    public static byte[] AskLocation() => Write(json => json.WriteString("t", "geoask"));

    public static byte[] OpenUrl(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        return Write(json =>
        {
            json.WriteString("t", "open");
            json.WriteString("url", address.AbsoluteUri);
        });
    }

    /// <summary>
    /// {"t":"au","o":op,"s":source, "c":clip, "v":volume, "l":1 when looping}: op is play, shot, stop, pause, resume or vol.
    /// </summary>
    public static byte[] Audio(string op, int source, string? clip = null, float? volume = null, bool loop = false) => Write(json =>
    {
        json.WriteString("t", "au");
        json.WriteString("o", op);
        json.WriteNumber("s", source);
        if (clip is not null)
        {
            json.WriteString("c", clip);
        }

        if (volume is { } v)
        {
            json.WriteNumber("v", Finite(Math.Clamp(v, 0f, 1f)));
        }

        if (loop)
        {
            json.WriteNumber("l", 1);
        }
    });

    /// <summary>
    /// {"t":"note","o":"show","id":n,"title","body","icon":url}: show a notification (the icon only when there is one);
    /// {"t":"note","o":"hide"}: take every shown one away; {"t":"note","o":"ask"}: ask the player's leave at the next tap.
    /// </summary>
    public static byte[] Notification(int id, string title, string body, Uri? icon) => Write(json =>
    {
        json.WriteString("t", "note");
        json.WriteString("o", "show");
        json.WriteNumber("id", id);
        json.WriteString("title", title);
        json.WriteString("body", body);
        if (icon is not null)
        {
            json.WriteString("icon", icon.AbsoluteUri);
        }
    });

    public static byte[] HideNotifications() => Note("hide");

    public static byte[] AskNotificationPermission() => Note("ask");

    private static byte[] Note(string op) => Write(json =>
    {
        json.WriteString("t", "note");
        json.WriteString("o", op);
    });

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private static byte[] Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            body(json);
            json.WriteEndObject();
        }

        return stream.ToArray();
    }
}
