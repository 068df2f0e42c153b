/*
 * Checks the layout that LoadingGroup.Build makes inside a given area, and that ShowLoader
 * switches the block and its spinner together. The tests build the group in a slot of the UI rig,
 * run a frame, then read sizes, centres and flags.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

public sealed class LoadingGroupTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A plate side of 0 means no plate: the second row expects no child named PlateName.
    /// </summary>
    [Theory]
    [InlineData(110f, 160f, true)]
    [InlineData(90f, 0f, false)]
    public void The_block_fills_its_area_with_the_spinner_centred_and_a_plate_only_when_asked(float spinner, float plate, bool hasPlate)
    {
        var area = rig.Slot("Area");

        var group = LoadingGroup.Build(area, spinnerSide: spinner, plateSide: plate);
        rig.Game.Frames(1);

        Assert.Same(area.GameObject, group.GameObject.Parent);
        Assert.Equal(area.Transform.Size, group.Transform.Size);
        Assert.Equal(new Vector2(spinner, spinner), group.loaderRotator.Transform.Size);
        Assert.Equal(EventSystem.CenterOf(area.GameObject), EventSystem.CenterOf(group.loaderRotator.GameObject));
        Assert.Equal(hasPlate, group.GameObject.FindChild(LoadingGroup.PlateName) is not null);
    }

    [Fact]
    public void The_spinner_turns_only_while_the_block_shows()
    {
        var group = LoadingGroup.Build(rig.Slot("Area"), spinnerSide: 110);
        rig.Game.Frames(1);
        // Building alone must not start the spinner; it waits for ShowLoader(true).
        var built = group.loaderRotator.IsSpinning;

        group.ShowLoader(true);
        // Copied into a tuple before the loader is hidden, because the flags are live and would
        // change.
        var shown = (group.GameObject.ActiveSelf, group.loaderRotator.IsSpinning);
        group.ShowLoader(false);

        Assert.False(built);
        Assert.Equal((true, true), shown);
        Assert.Equal((false, false), (group.GameObject.ActiveSelf, group.loaderRotator.IsSpinning));
    }
}
