using System.Numerics;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.Text;

namespace Korva.Engine.UI;

/// <summary>
/// The layout builder for screens built in code: each call sets up the node's object and returns the node, so a
/// screen reads as its layout, e.g.
/// <c>root.Panel("Header").Anchor(UiAnchor.TOP_STRETCH).Height(156).Image(bar).Text("Settings", 60)</c>.
/// <see cref="Panel(string)"/> returns the new child; <see cref="Panel(string, Action{UiNode})"/> builds the child
/// in place and returns the parent. <see cref="Out{T}"/> hands back the components a screen keeps.
/// </summary>
public sealed class UiNode
{
    private UiNode(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public RectTransform Transform => GameObject.Transform;

    public static UiNode On(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return new UiNode(gameObject);
    }

    /// <summary>A new child object, centred with no size until placed.</summary>
    public UiNode Panel(string name) => new(GameObject.AddChild(name));

    /// <summary>Builds a new child with <paramref name="build"/> and returns this node, for nesting.</summary>
    public UiNode Panel(string name, Action<UiNode> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        build(Panel(name));
        return this;
    }

    public UiNode Anchor(UiAnchor preset)
    {
        var (min, max, pivot) = Preset(preset);
        Transform.AnchorMin = min;
        Transform.AnchorMax = max;
        Transform.Pivot = pivot;
        return this;
    }

    public UiNode Anchor(Vector2 min, Vector2 max)
    {
        Transform.AnchorMin = min;
        Transform.AnchorMax = max;
        return this;
    }

    public UiNode Pivot(float x, float y)
    {
        Transform.Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>The pivot's offset from the anchors, in canvas units (y up).</summary>
    public UiNode Position(float x, float y)
    {
        Transform.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>The size beyond the anchors' span: the rect's size when anchored to a point.</summary>
    public UiNode Size(float width, float height)
    {
        Transform.SizeDelta = new Vector2(width, height);
        return this;
    }

    public UiNode Width(float width)
    {
        Transform.SizeDelta = Transform.SizeDelta with { X = width };
        return this;
    }

    public UiNode Height(float height)
    {
        Transform.SizeDelta = Transform.SizeDelta with { Y = height };
        return this;
    }

    /// <summary>Fills the parent, kept in from its edges by these insets.</summary>
    public UiNode Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var t = Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        t.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    public UiNode Scale(float scale)
    {
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        return this;
    }

    /// <summary>Turns the object on the display, counter-clockwise, in degrees.</summary>
    public UiNode Rotation(float degrees)
    {
        Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = degrees };
        return this;
    }

    public UiNode Active(bool active)
    {
        GameObject.SetActive(active);
        return this;
    }

    public UiNode Image(Sprite? sprite = null, Color? color = null, ImageType? type = null)
    {
        var image = GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Mathematics.Color.White;
        image.Type = type ?? (sprite is { Border.IsNone: false } ? ImageType.SLICED : ImageType.SIMPLE);
        return this;
    }

    /// <summary>A filled image, drawn only up to <paramref name="amount"/> of the way by <paramref name="method"/>.</summary>
    public UiNode FilledImage(Sprite? sprite, FillMethod method, float amount, Color? color = null, int origin = 0)
    {
        Image(sprite, color, ImageType.FILLED);
        var image = Get<Image>();
        image.FillMethod = method;
        image.FillAmount = amount;
        image.FillOrigin = origin;
        return this;
    }

    public UiNode RawImage(Texture? texture = null, Color? color = null)
    {
        var image = GameObject.AddComponent<RawImage>();
        image.Texture = texture;
        image.Color = color ?? Mathematics.Color.White;
        return this;
    }

    /// <summary>A text label over the node's rect, centred unless aligned otherwise.</summary>
    public UiNode Text(
        string text,
        float fontSize = 36f,
        Color? color = null,
        HorizontalAlignment horizontal = HorizontalAlignment.CENTER,
        VerticalAlignment vertical = VerticalAlignment.MIDDLE,
        bool bold = false)
    {
        var label = GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Mathematics.Color.White;
        label.HorizontalAlignment = horizontal;
        label.VerticalAlignment = vertical;
        label.Bold = bold;
        return this;
    }

    /// <summary>Sets the colour of the node's first graphic.</summary>
    public UiNode Color(Color color)
    {
        Get<Graphic>().Color = color;
        return this;
    }

    /// <summary>Makes the node's graphics let touches through.</summary>
    public UiNode NoRaycast()
    {
        foreach (var g in GameObject.GetComponents<Graphic>())
        {
            g.RaycastTarget = false;
        }

        return this;
    }

    public UiNode Button(Action? onClick = null)
    {
        EnsureRaycastTarget();
        var button = GameObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return this;
    }

    public UiNode Toggle(ToggleGroup? group = null, bool isOn = false, Action<bool>? onValueChanged = null)
    {
        EnsureRaycastTarget();
        var toggle = GameObject.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        if (onValueChanged is not null)
        {
            toggle.OnValueChanged.AddListener(onValueChanged);
        }

        return this;
    }

    /// <summary>
    /// Adds a "Checkmark" child filling the node, shown while the toggle is on: the node's own, or the nearest one
    /// above it (a toggle whose face is a child).
    /// </summary>
    public UiNode Checkmark(Sprite? sprite = null, Color? color = null)
    {
        var toggle = GameObject.GetComponentInParent<Toggle>()
            ?? throw new InvalidOperationException($"'{GameObject.Path}' has no toggle at or above it.");
        var mark = Panel("Checkmark").Stretch().Image(sprite, color).NoRaycast();
        toggle.Graphic = mark.Get<Image>();
        toggle.Graphic.CrossFadeAlpha(toggle.IsOn ? 1f : 0f);
        return this;
    }

    public UiNode ToggleGroup(bool allowSwitchOff = false)
    {
        GameObject.AddComponent<ToggleGroup>().AllowSwitchOff = allowSwitchOff;
        return this;
    }

    /// <summary>A slider whose "Fill" child (an image of <paramref name="fillColor"/>) shows the value.</summary>
    public UiNode Slider(float min = 0f, float max = 1f, float value = 0f, Sprite? fillSprite = null, Color? fillColor = null)
    {
        var fill = Panel("Fill").Stretch().Image(fillSprite, fillColor).NoRaycast();
        var slider = GameObject.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return this;
    }

    public UiNode Canvas(int sortOrder = 0)
    {
        GameObject.AddComponent<Canvas>().SortOrder = sortOrder;
        return this;
    }

    public UiNode CanvasGroup(float alpha = 1f, bool interactable = true, bool blocksRaycasts = true)
    {
        var group = GameObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksRaycasts = blocksRaycasts;
        return this;
    }

    public UiNode Mask()
    {
        GameObject.AddComponent<RectMask>();
        return this;
    }

    public UiNode SafeArea()
    {
        GameObject.AddComponent<SafeAreaRect>();
        return this;
    }

    /// <summary>Lays the children top to bottom, each as wide as the group and as tall as it asks.</summary>
    public UiNode VerticalLayout(float spacing = 0f, RectOffset padding = default, TextAnchor alignment = TextAnchor.UPPER_CENTER, bool controlChildHeight = true) =>
        Linear(GameObject.AddComponent<VerticalLayoutGroup>(), spacing, padding, alignment, true, controlChildHeight, expandWidth: true, expandHeight: false);

    /// <summary>Lays the children left to right, each as tall as the group and as wide as it asks.</summary>
    public UiNode HorizontalLayout(float spacing = 0f, RectOffset padding = default, TextAnchor alignment = TextAnchor.MIDDLE_LEFT, bool controlChildWidth = true) =>
        Linear(GameObject.AddComponent<HorizontalLayoutGroup>(), spacing, padding, alignment, controlChildWidth, true, expandWidth: false, expandHeight: true);

    public UiNode Grid(Vector2 cellSize, Vector2 spacing = default, GridConstraint constraint = GridConstraint.FLEXIBLE, int constraintCount = 2, TextAnchor alignment = TextAnchor.UPPER_CENTER)
    {
        var grid = GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Constraint = constraint;
        grid.ConstraintCount = constraintCount;
        grid.ChildAlignment = alignment;
        return this;
    }

    /// <summary>Sizes the node to what its content asks for (a label's text, a layout group's children).</summary>
    public UiNode Fit(FitMode horizontal = FitMode.UNCONSTRAINED, FitMode vertical = FitMode.PREFERRED_SIZE)
    {
        var fitter = GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = horizontal;
        fitter.VerticalFit = vertical;
        return this;
    }

    public UiNode LayoutElement(float preferredWidth = -1f, float preferredHeight = -1f, float flexibleWidth = -1f, float flexibleHeight = -1f, bool ignoreLayout = false)
    {
        var element = GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        element.FlexibleWidth = flexibleWidth;
        element.FlexibleHeight = flexibleHeight;
        element.IgnoreLayout = ignoreLayout;
        return this;
    }

    /// <summary>
    /// Makes the node a scroll view: a masked "Viewport" filling it and a "Content" child anchored to the
    /// viewport's top, which <paramref name="content"/> returns for the rows.
    /// </summary>
    public UiNode ScrollView(out UiNode content, bool horizontal = false, bool vertical = true)
    {
        if (GameObject.GetComponent<Graphic>() is null)
        {
            Image(color: Mathematics.Color.Clear);
        }

        var viewport = Panel("Viewport").Stretch().Mask();
        content = viewport.Panel("Content").Anchor(UiAnchor.TOP_STRETCH);
        var scroll = GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return this;
    }

    /// <summary>A text field with a "Text" label and a grey "Placeholder" label over the node's rect.</summary>
    public UiNode InputField(
        string placeholder = "",
        float fontSize = 36f,
        int characterLimit = 0,
        InputContentType contentType = InputContentType.STANDARD,
        Action<string>? onEndEdit = null,
        Color? textColor = null)
    {
        EnsureRaycastTarget();
        var label = Panel("Text").Stretch(16, 0, 16, 0)
            .Text("", fontSize, textColor ?? Mathematics.Color.Black, HorizontalAlignment.LEFT).NoRaycast();
        label.Get<TextLabel>().WordWrap = false;
        var hint = Panel("Placeholder").Stretch(16, 0, 16, 0)
            .Text(placeholder, fontSize, new Color(0.5f, 0.5f, 0.5f), HorizontalAlignment.LEFT).NoRaycast();
        var field = GameObject.AddComponent<InputField>();
        field.TextComponent = label.Get<TextLabel>();
        field.Placeholder = hint.Get<TextLabel>();
        field.ContentType = contentType;
        field.CharacterLimit = characterLimit;
        if (onEndEdit is not null)
        {
            field.OnEndEdit.AddListener(onEndEdit);
        }

        return this;
    }

    /// <summary>Adds any component, configured by <paramref name="configure"/>.</summary>
    public UiNode With<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = GameObject.AddComponent<T>();
        configure?.Invoke(component);
        return this;
    }

    /// <summary>
    /// Adds a widget made with its <c>required</c> members already set (an object initializer), so nothing is wired
    /// after it wakes. Hands it back through <paramref name="added"/>.
    /// </summary>
    public UiNode Add<T>(T component, out T added) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        GameObject.AddComponent(component);
        added = component;
        return this;
    }

    /// <summary>Adds a widget made with its <c>required</c> members already set (see <see cref="Add{T}(T, out T)"/>).</summary>
    public UiNode Add<T>(T component) where T : Component => Add<T>(component, out _);

    /// <summary>Hands back the node's component of type T (the first one).</summary>
    public UiNode Out<T>(out T component) where T : class
    {
        component = Get<T>();
        return this;
    }

    public UiNode Out(out GameObject gameObject)
    {
        gameObject = GameObject;
        return this;
    }

    public UiNode Out(out UiNode node)
    {
        node = this;
        return this;
    }

    public T Get<T>() where T : class =>
        GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{GameObject.Path}' has no {typeof(T).Name}.");

    private void EnsureRaycastTarget()
    {
        if (GameObject.GetComponent<Graphic>() is null)
        {
            Image(color: Mathematics.Color.Clear);
        }
    }

    private UiNode Linear(HorizontalOrVerticalLayoutGroup group, float spacing, RectOffset padding, TextAnchor alignment, bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight)
    {
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = controlWidth;
        group.ChildControlHeight = controlHeight;
        group.ChildForceExpandWidth = expandWidth;
        group.ChildForceExpandHeight = expandHeight;
        return this;
    }

    private static (Vector2 Min, Vector2 Max, Vector2 Pivot) Preset(UiAnchor preset)
    {
        var i = (int)preset;
        if (i < 9)
        {
            var p = new Vector2(i % 3 * 0.5f, 1f - (i / 3 * 0.5f));
            return (p, p, p);
        }

        return preset switch
        {
            UiAnchor.TOP_STRETCH => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)),
            UiAnchor.MIDDLE_STRETCH => (new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f)),
            UiAnchor.BOTTOM_STRETCH => (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0)),
            UiAnchor.STRETCH_LEFT => (new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)),
            UiAnchor.STRETCH_CENTER => (new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f)),
            UiAnchor.STRETCH_RIGHT => (new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f)),
            _ => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
        };
    }
}
