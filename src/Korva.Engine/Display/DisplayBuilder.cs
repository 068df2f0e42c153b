using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Korva.Engine.Display;

/// <summary>
/// Turns the visible tree into a display list (<see cref="FramePhase.RENDER"/>, into <see cref="GameEngine.LastFrame"/>):
/// enabled root canvases by sort order, then each canvas's active objects in tree order (parents under children,
/// earlier siblings under later ones), with the canvas groups' alpha folded into every colour and rect masks as
/// clips. Allocates nothing once the tree is steady.
/// </summary>
public sealed class DisplayBuilder : IFrameSystem
{
    private static readonly Matrix3x2 flipY = Matrix3x2.CreateScale(1f, -1f);

    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = [];
    private readonly DrawContext context = new(new DisplayList());

    internal DisplayBuilder(GameEngine engine) => this.engine = engine;

    void IFrameSystem.Step(GameEngine stepped) => Build(stepped.ActiveScene, stepped.LastFrame);

    void IFrameSystem.OnSceneUnloaded(Scene scene)
    {
    }

    /// <summary>Draws the scene's visible UI into <paramref name="into"/>, replacing what it held.</summary>
    public void Build(Scene scene, DisplayList into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var display = engine.Screen.DisplaySize;
        into.Width = display.X;
        into.Height = display.Y;
        context.List = into;
        UiTree.CollectRootCanvases(scene, canvases, includeDisabled: false);
        var frame = engine.Time.FrameCount;
        foreach (var canvas in canvases)
        {
            canvas.LastDrawnFrame = frame;
            var alpha = 1f;
            for (var o = canvas.GameObject.Parent; o is not null; o = o.Parent)
            {
                alpha *= CanvasGroup.AlphaOf(o);
            }

            UiSpace.RootPlacement(canvas, out var m, out var size);
            var projection = UiSpace.ProjectionOf(canvas, size);
            Visit(canvas.GameObject, m, size, projection, alpha, isRoot: true);
        }
    }

    /// <summary>
    /// Draws one subtree on its own, its rect filling a surface of the rect's size (for rendering it into a
    /// texture). The subtree is drawn whether or not it is shown on screen; inside it the usual rules hold.
    /// </summary>
    public void BuildSubtree(GameObject root, DisplayList into)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(into);
        var size = root.Transform.Size;
        into.Clear();
        into.Width = size.X;
        into.Height = size.Y;
        into.Background = Color.Clear;
        context.List = into;
        var projection = CanvasProjection.Overlay(size, root.Transform.Pivot, 1f, size);
        Visit(root, Matrix4x4.Identity, size, projection, 1f, isRoot: true);
    }

    private void Visit(GameObject o, in Matrix4x4 m, Vector2 size, in CanvasProjection projection, float alpha, bool isRoot)
    {
        var components = o.Components;
        var hasMask = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { Enabled: false } or Canvas { OffScreen: true } when !isRoot:
                    return;
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case RectMask { Enabled: true }:
                    hasMask = true;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        var t = o.Transform;
        var pivot = t.Pivot;
        var projected = projection.TryProject(m, out var toDisplay);
        var rect = new Rect(-size.X * pivot.X, -size.Y * (1f - pivot.Y), size.X, size.Y);
        var transform = flipY * toDisplay;
        if (projected)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is Graphic or IDisplayDrawable && c is { Enabled: true, IsDestroyed: false })
                {
                    context.Transform = transform;
                    context.Rect = rect;
                    context.Alpha = alpha;
                    Draw(c);
                }
            }
        }

        var clip = hasMask && projected;
        if (clip)
        {
            context.List.PushClip(transform, rect);
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var ct = child.Transform;
            UiSpace.Place(ct, size, pivot, out var childSize, out var local);
            var cm = UiSpace.LocalMatrix(ct, local) * m;
            Visit(child, cm, childSize, projection, alpha, isRoot: false);
        }

        if (clip)
        {
            context.List.PopClip();
        }
    }

    // A faulty graphic must not stop the rest of the frame from drawing.
    private void Draw(Component component)
    {
        try
        {
            if (component is Graphic graphic)
            {
                graphic.Populate(context);
            }
            else
            {
                ((IDisplayDrawable)component).Draw(context);
            }
        }
        catch (Exception e)
        {
            Log.Error($"[DisplayBuilder] {component.GetType().Name} failed to draw on '{component.GameObject.Path}': {e}");
            if (engine.RethrowComponentExceptions)
            {
                throw;
            }
        }
    }
}
