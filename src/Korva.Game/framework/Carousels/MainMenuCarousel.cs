using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Keeps only the ring slots near the front drawn: the slot facing the viewer and its two neighbours, the front one
/// drawn over them. Works only in frames in which the ring has turned. Slot children are named by ring position
/// (<see cref="SlotNames"/>); the canvas of each slot's first child is what is shown or hidden.
/// </summary>
public sealed class MainMenuCarousel : Component
{
    /// <summary>Ring position k (yaw 45·k faces it) to the slot child's name.</summary>
    public static readonly IReadOnlyList<string> SlotNames = ["Slot0", "Slot1", "Slot2", "Slot3", "Slot4", "Slot-3", "Slot-2", "Slot-1"];

    private readonly Dictionary<string, Canvas> slotCanvases = [];
    private readonly Canvas?[] byPosition = new Canvas?[NeoCarousel.SlotCount];
    private readonly GameObject?[] slots = new GameObject?[NeoCarousel.SlotCount];

    public RectTransform trans => Transform;

    /// <summary>Slot name to the canvas of that slot's first child.</summary>
    public IReadOnlyDictionary<string, Canvas> canvases => slotCanvases;

    /// <summary>The ring angles handled last; none before the first frame that looked.</summary>
    public Vector3? lastRotation { get; private set; }

    /// <summary>The ring position that faces the viewer at this yaw.</summary>
    public static int FrontPosition(float yaw)
    {
        var y = ((yaw % 360f) + 360f) % 360f;
        return (int)MathF.Floor((y + (NeoCarousel.SlotAngle / 2f)) / NeoCarousel.SlotAngle) % NeoCarousel.SlotCount;
    }

    public void SetN() => SetYaw(-90f);

    public void SetR() => SetYaw(-45f);

    public void SetMM() => SetYaw(0f);

    public void SetSE() => SetYaw(45f);

    public void SetT() => SetYaw(90f);

    protected override void Awake()
    {
        foreach (var child in GameObject.Children)
        {
            if (child.ChildCount > 0 && child.GetChild(0).GetComponent<Canvas>() is { } canvas)
            {
                slotCanvases[child.Name] = canvas;
            }
        }

        for (var k = 0; k < NeoCarousel.SlotCount; k++)
        {
            byPosition[k] = slotCanvases.GetValueOrDefault(SlotNames[k]);
            slots[k] = GameObject.FindChild(SlotNames[k]);
        }
    }

    protected override void Start() => trans.LocalEulerAngles = Vector3.Zero;

    protected override void Update()
    {
        var rotation = trans.LocalEulerAngles;
        if (lastRotation == rotation)
        {
            return;
        }

        var front = FrontPosition(rotation.Y);
        for (var k = 0; k < NeoCarousel.SlotCount; k++)
        {
            if (byPosition[k] is { } canvas)
            {
                var away = (k - front + NeoCarousel.SlotCount) % NeoCarousel.SlotCount;
                canvas.Enabled = away is 0 or 1 or NeoCarousel.SlotCount - 1;
            }
        }

        // The neighbours' near edges reach in front of the front slot's edges; drawn last, the front slot covers them.
        slots[front]?.SetAsLastSibling();
        lastRotation = rotation;
    }

    private void SetYaw(float yaw) => trans.LocalEulerAngles = new Vector3(0f, yaw, 0f);
}
