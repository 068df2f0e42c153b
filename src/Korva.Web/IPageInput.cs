using Korva.Engine.Input;

namespace Korva.Web;

/// <summary>Where the page's messages go once read; called on the socket's thread.</summary>
internal interface IPageInput
{
    void Pointer(PointerEvent e);

    void Key(KeyCode key);

    void Text(TextInputEvent e);

    void Viewport(PageViewport view);
}
