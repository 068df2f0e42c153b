/*
 * Compares the field that has the keyboard with the last state sent and broadcasts a message only
 * on a difference. Step runs this check with the engine's current focus, and the private fields
 * hold what the pages were last told.
 */
using Korva.Engine;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;

namespace Korva.Web;

/// <summary>Tells the pages where the field with the keyboard is, how its text is drawn, its text and limit, whenever one of them changes.</summary>
internal sealed class TextFocusPublisher(PageHub hub) : IFrameSystem
{
    private const string STICKY_KEY = "focus";

    private ITextInputFocus? focus;
    private int editId;
    private Rect rect;
    private TextInputLook look;
    private string text = "";
    private int limit;

    public void Step(GameEngine engine) => Publish(engine.Input.TextFocus);

    public void Publish(ITextInputFocus? current)
    {
        if (current is null)
        {
            if (focus is not null)
            {
                // Clearing the field makes the message go out once, and makes a return to the same
                // field count as a new edit.
                focus = null;
                hub.Broadcast(PageMessages.NoFocus(), STICKY_KEY);
            }

            return;
        }

        var currentText = current.Text ?? "";
        var currentLook = current.Look;
        if (ReferenceEquals(current, focus) && current.DisplayRect == rect && currentLook == look &&
            string.Equals(currentText, text, StringComparison.Ordinal) && current.CharacterLimit == limit)
        {
            return;
        }

        // Must run before the fields are overwritten below, or the change of field would go
        // unseen. Focusing A, then nothing, then A again gives the ids 1 and 2, while typing in A
        // keeps its id.
        if (!ReferenceEquals(current, focus))
        {
            editId++;
        }

        (focus, rect, look, text, limit) = (current, current.DisplayRect, currentLook, currentText, current.CharacterLimit);
        var message = PageMessages.Focus(editId, rect, text, limit, look);
        hub.Broadcast(message, STICKY_KEY, [message]);
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }
}
