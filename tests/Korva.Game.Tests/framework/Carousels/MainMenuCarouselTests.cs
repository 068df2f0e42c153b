/*
 * Checks how MainMenuCarousel treats its ring of named slots as the ring's yaw changes: which slot
 * canvases are enabled, which slot is drawn on top and where the presets turn it. The constructor
 * builds the slots first, adds the carousel to the same node and runs a frame. Most tests then go
 * through Turn, which sets the yaw directly and runs one more frame for the carousel to react.
 */
using Korva.Engine.Scenes;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Carousels;

public sealed class MainMenuCarouselTests : IDisposable
{
    private readonly UiRig rig = new();
    private readonly MainMenuCarousel carousel;
    private readonly RectTransform ring;

    public MainMenuCarouselTests()
    {
        var node = rig.Canvas.Panel("Ring").Stretch();
        foreach (var name in MainMenuCarousel.SlotNames)
        {
            node.Panel(name).Stretch().Panel("Screen").Stretch().Canvas();
        }

        node.Add(new MainMenuCarousel(), out carousel);
        ring = node.Transform;
        rig.Game.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0f, "Slot-1 Slot0 Slot1")]
    [InlineData(20f, "Slot-1 Slot0 Slot1")]
    [InlineData(23f, "Slot0 Slot1 Slot2")]
    [InlineData(350f, "Slot-1 Slot0 Slot1")]
    [InlineData(-90f, "Slot-3 Slot-2 Slot-1")]
    [InlineData(180f, "Slot3 Slot4 Slot-3")]
    [InlineData(405f, "Slot0 Slot1 Slot2")]
    public void Only_the_front_slot_and_its_neighbours_are_drawn(float yaw, string drawn)
    {
        // Slots sit 45 degrees apart and the nearest one is in front: 20 / 45 rounds to 0 and 23 /
        // 45 to 1. The ring wraps, so 405 counts as 45 and the neighbours of Slot4 are Slot3 and
        // Slot-3.
        Turn(yaw);

        var shown = MainMenuCarousel.SlotNames.Where(n => carousel.canvases[n].Enabled);
        Assert.Equal(drawn.Split(' ').Order(), shown.Order());
    }

    [Theory]
    [InlineData(0f, "Slot0")]
    [InlineData(50f, "Slot1")]
    [InlineData(-45f, "Slot-1")]
    public void The_front_slot_is_drawn_over_its_neighbours(float yaw, string front)
    {
        Turn(yaw);

        // The last child is drawn over its siblings, so the front slot has to be moved to the end.
        Assert.Equal(front, ring.GameObject.Children[^1].Name);
    }

    [Fact]
    public void In_frames_without_a_turn_the_slots_are_left_as_they_are()
    {
        Turn(45f);
        var far = carousel.canvases["Slot4"];
        // At 45 degrees Slot4 is out of view. Enabling it by hand leaves a mark that any refresh
        // in a still frame would wipe out.
        far.Enabled = true;

        rig.Game.Frames(3);

        Assert.True(far.Enabled);
    }

    [Theory]
    [InlineData(nameof(MainMenuCarousel.SetN), 270f)]
    [InlineData(nameof(MainMenuCarousel.SetR), 315f)]
    [InlineData(nameof(MainMenuCarousel.SetMM), 0f)]
    [InlineData(nameof(MainMenuCarousel.SetSE), 45f)]
    [InlineData(nameof(MainMenuCarousel.SetT), 90f)]
    public void The_presets_face_a_tab_at_once(string preset, float yaw)
    {
        // No frame runs after the call, so a preset that only started a turn would fail here.
        typeof(MainMenuCarousel).GetMethod(preset)!.Invoke(carousel, null);

        Assert.Equal(yaw, ((ring.LocalEulerAngles.Y % 360f) + 360f) % 360f, 3);
    }

    private void Turn(float yaw)
    {
        ring.LocalEulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
        rig.Game.Frames(1);
    }
}
