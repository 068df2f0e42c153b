using System.Numerics;
using Korva.Engine;
using Korva.Engine.Display;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;

namespace Korva.Web.Tests.Support;

/// <summary>
/// Draws a small screen (panel, picture, text) while the game draws nothing itself. It steps aside by itself as soon
/// as the game's own display list has anything in it, so the browser tests then check the game's real first screen.
/// </summary>
public sealed class FirstScreenStandIn : IFrameSystem
{
    public static readonly Color Background = new(0.08f, 0.1f, 0.2f);

    private readonly DisplayList mine = new();
    private readonly Texture picture = new(2, 2, [255, 200, 0, 255, 0, 200, 255, 255, 0, 200, 255, 255, 255, 200, 0, 255]);

    /// <summary>True while the frames on screen are this stand-in's.</summary>
    public bool Drawing { get; private set; }

    public void Step(GameEngine engine)
    {
        var frame = engine.LastFrame;
        if (frame.Count > 0 && !(Drawing && frame.SameAs(mine)))
        {
            Drawing = false;
            return;
        }

        if (!Drawing)
        {
            Draw();
            Drawing = true;
        }

        frame.CopyFrom(mine);
    }

    public void OnSceneUnloaded(Korva.Engine.Scene.Scene scene)
    {
    }

    private void Draw()
    {
        mine.Clear();
        mine.Background = Background;
        var id = Matrix3x2.Identity;
        mine.AddRect(id, new Rect(90, 400, 900, 1100), new Color(0.95f, 0.95f, 1f), radius: 48);
        mine.AddImage(Matrix3x2.CreateTranslation(390, 500), picture, new Rect(0, 0, 2, 2), new Rect(0, 0, 300, 300), Color.White);
        mine.AddText(id, "Korva", 330, 1000, 120, bold: true, italic: false, new Color(0.1f, 0.2f, 0.5f));
        mine.AddEllipse(id, new Rect(440, 1150, 200, 200), new Color(0.9f, 0.3f, 0.2f));
    }
}
