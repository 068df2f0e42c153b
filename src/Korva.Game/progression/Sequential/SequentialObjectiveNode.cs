/*
 * Draws one step of the objectives strip as a round disc with a number on it. Awake builds three
 * discs, a shine and a label once, and SetState then switches between them, so a node can be
 * reused for another index without rebuilding. SequentialObjectiveStrip owns the list of nodes: it
 * hides them with SetNull, then places and shows the ones it needs.
 */
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>One numbered node of the sequential objectives strip: done, current (with a shine) or still to come.</summary>
public sealed class SequentialObjectiveNode : Component
{
    /// <summary>
    /// Also sets the strip's spacing: with its gap of 30, node centres fall at 90, 240, 390 and so
    /// on.
    /// </summary>
    public const float Size = 120f;

    private static readonly Color Done = Color.FromBytes(61, 190, 110);
    private static readonly Color Current = Color.FromBytes(255, 205, 40);
    private static readonly Color ToCome = Color.FromBytes(120, 128, 150);

    public GameObject completedVis { get; private set; } = null!;

    public GameObject currentVis { get; private set; } = null!;

    public GameObject incompleteVis { get; private set; } = null!;

    public ShineRotator shiner { get; private set; } = null!;

    public TextLabel numberLabel { get; private set; } = null!;

    /// <summary>Makes a node under <paramref name="parent"/>: the strip's template.</summary>
    public static SequentialObjectiveNode Build(GameObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Anchored to the left middle, so the X that the strip assigns is measured from the
        // content's left edge.
        UiNode.On(parent).Panel(name).Anchor(UiAnchor.MIDDLE_LEFT).Size(Size, Size).Add(new SequentialObjectiveNode(), out var node);
        return node;
    }

    /// <summary>Shows node <paramref name="objectiveIndex"/> against the player's position <paramref name="currentPlayerIndex"/>.</summary>
    public void SetState(int objectiveIndex, int currentPlayerIndex)
    {
        // Indexes start at 0 and labels at 1, so index 0 reads "1".
        numberLabel.Text = (objectiveIndex + 1).ToString(CultureInfo.InvariantCulture);
        // The three comparisons exclude each other, so one disc shows. With the player at 2, nodes
        // 0 and 1 are done, 2 is current and 3 is to come; once the chain is done, no node is
        // current.
        completedVis.SetActive(objectiveIndex < currentPlayerIndex);
        var current = objectiveIndex == currentPlayerIndex;
        currentVis.SetActive(current);
        shiner.Render(current);
        incompleteVis.SetActive(objectiveIndex > currentPlayerIndex);
        // Undoes an earlier SetNull on a reused node.
        GameObject.SetActive(true);
    }

    public void SetNull() => GameObject.SetActive(false);

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        // At 1.8 times the node size the shine is 216 wide, reaching 48 past each edge.
        root.Panel("Shine").Anchor(UiAnchor.CENTER).Size(Size * 1.8f, Size * 1.8f).Add(new ShineRotator { revolutionDuration = 8f }, out var shine);
        shiner = shine;
        completedVis = Disc(root, "Completed", Done);
        currentVis = Disc(root, "Current", Current);
        incompleteVis = Disc(root, "Incomplete", ToCome);
        root.Panel("Number").Stretch(0, 0, 0, 6).Text("", 56, Color.White, bold: true).NoRaycast().Out(out TextLabel number);
        numberLabel = number;
    }

    private static GameObject Disc(UiNode root, string name, Color color)
    {
        root.Panel(name).Stretch().Image(DiscSprite, color).NoRaycast().Out(out GameObject disc);
        return disc;
    }

    /// <summary>A white disc with a darker rim and a gloss, tinted by the node's state.</summary>
    private static readonly Sprite DiscSprite = Sprite.FromShapes(
        "SEQUENTIAL_NODE_DISC",
        new System.Numerics.Vector2(120, 120),
        [
            SpriteShape.Ellipse(new Rect(4, 10, 112, 108), new Color(0f, 0f, 0f, 0.25f)),
            SpriteShape.Ellipse(new Rect(4, 6, 112, 108), new Color(0.7f, 0.7f, 0.7f, 1f)),
            SpriteShape.Ellipse(new Rect(8, 4, 104, 104), Color.White),
            SpriteShape.Ellipse(new Rect(26, 12, 68, 28), new Color(1f, 1f, 1f, 0.5f)),
        ]);
}
