/*
 * Checks the scene's object tree: lookup, sibling order, reparenting, copying with Instantiate,
 * rectangle layout and required components. Each test builds a small tree in the fixture's scene
 * and reads it back without running a frame, so results must be there as soon as a call returns.
 * RowView is the component the copy and lookup tests share, with public fields for the kinds of
 * value that Instantiate has to carry over.
 */
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.Scenes;

public sealed class TreeTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Objects_are_found_by_index_name_and_path()
    {
        var root = fx.Scene.CreateObject("Root");
        var a = root.AddChild("A");
        var b = root.AddChild("B");
        var leaf = b.AddChild("Leaf");

        Assert.Same(a, root.GetChild(0));
        Assert.Same(b, root.FindChild("B"));
        Assert.Same(leaf, fx.Scene.Find("Root/B/Leaf"));
        Assert.Same(leaf, fx.Scene.FindDeep("Leaf"));
        // Leaf exists, but under B; a path must match at each step, while FindDeep needs the name
        // alone.
        Assert.Null(fx.Scene.Find("Root/A/Leaf"));
        Assert.Equal("Root/B/Leaf", leaf.Path);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var root = fx.Scene.CreateObject("Root");
        var a = root.AddChild("A");
        root.AddChild("B");
        root.AddChild("C");
        a.SetAsLastSibling();
        Assert.Equal(["B", "C", "A"], root.Children.Select(c => c.Name));
        // The index is the place in the resulting list: from B, C, A, moving A to 1 puts it
        // between the other two.
        a.SiblingIndex = 1;
        Assert.Equal(["B", "A", "C"], root.Children.Select(c => c.Name));
    }

    [Fact]
    public void Reparenting_under_a_descendant_is_refused()
    {
        var root = fx.Scene.CreateObject("Root");
        var child = root.AddChild("Child");
        // Allowing this would close a loop, with Root under Child and Child under Root, and cut
        // both off from the scene.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }

    [Fact]
    public void Instantiate_copies_names_values_and_remaps_inner_references()
    {
        var template = fx.Scene.CreateObject("Row");
        // An inactive template keeps its own RowView from waking, which is why row.Awakes is still
        // 0 at the end while the activated copy has 1.
        template.SetActive(false);
        var label = template.AddChild("Label");
        label.Transform.SizeDelta = new Vector2(100, 20);
        var row = template.AddComponent<RowView>();
        row.Label = label;
        row.Count = 7;
        var outside = fx.Scene.CreateObject("Outside");
        row.Outside = outside;
        row.Items.Add(label);

        var list = fx.Scene.CreateObject("List");
        var copy = fx.Scene.Instantiate(template, list);
        copy.SetActive(true);
        var view = copy.GetComponent<RowView>()!;

        Assert.Equal("Row", copy.Name);
        Assert.Same(list, copy.Parent);
        Assert.NotSame(row, view);
        // A reference to an object inside the template must lead to its counterpart inside the
        // copy, also within the Items list; one to an object outside it stays as it was.
        Assert.Same(copy.FindChild("Label"), view.Label);
        Assert.Same(outside, view.Outside);
        Assert.Equal(7, view.Count);
        Assert.Same(copy.FindChild("Label"), Assert.Single(view.Items));
        Assert.Equal(new Vector2(100, 20), copy.FindChild("Label")!.Transform.SizeDelta);
        Assert.Equal(1, view.Awakes);
        Assert.Equal(0, row.Awakes);
    }

    [Fact]
    public void Stretched_rect_fills_its_parent_and_anchored_child_sits_at_its_offset()
    {
        var root = fx.Scene.CreateObject("Root");
        root.Transform.SizeDelta = new Vector2(1080, 1920);
        var fill = root.AddChild("Fill");
        fill.Transform.Stretch();
        var corner = fill.AddChild("Corner");
        // Equal anchors pin the child to one point of the parent, here its (1, 1) corner, and
        // leave its size to SizeDelta.
        corner.Transform.AnchorMin = corner.Transform.AnchorMax = new Vector2(1, 1);
        corner.Transform.Pivot = new Vector2(1, 1);
        corner.Transform.SizeDelta = new Vector2(100, 50);
        corner.Transform.AnchoredPosition = new Vector2(-10, -20);

        Assert.Equal(new Vector2(1080, 1920), fill.Transform.Size);
        // Positions count from the parent's pivot in its middle: the corner lies at (540, 960),
        // half of 1080 by 1920, and the offset (-10, -20) makes it (530, 940).
        Assert.Equal(new Vector2(530, 940), corner.Transform.LocalPosition);
        // The rect is measured from the object's own pivot, so with the pivot at (1, 1) a size of
        // 100 by 50 starts at (-100, -50).
        Assert.Equal(new Korva.Engine.Mathematics.Rect(-100, -50, 100, 50), corner.Transform.Rect);
    }

    [Fact]
    public void A_required_component_is_found_on_the_object_and_a_missing_one_is_named_with_the_object()
    {
        var row = fx.Scene.CreateObject("List").AddChild("Row");
        var view = row.AddComponent<RowView>();

        // The call fails while the Image is missing and works once it is added, so a failed lookup
        // must not be remembered.
        var missing = Assert.Throws<InvalidOperationException>(() => view.GetRequiredComponent<Image>());
        row.AddComponent<Image>();

        Assert.Equal("RowView on 'List/Row' finds no Image on its object; add one before it.", missing.Message);
        Assert.Same(row.GetComponent<Image>(), view.GetRequiredComponent<Image>());
    }

    /// <summary>
    /// Holds an inner reference, an outer one, a plain value and a list; Awakes counts per
    /// instance, which tells a woken copy from its sleeping template.
    /// </summary>
    private sealed class RowView : Component
    {
        public GameObject? Label;
        public GameObject? Outside;
        public int Count;
        public List<GameObject> Items = [];

        public int Awakes { get; private set; }

        protected override void Awake() => Awakes++;
    }
}
