/*
 * Checks that PagePipWidget grows a row of pips from a template, reuses those it has made and
 * keeps one lit. The constructor builds an inactive ColorPipWidget as the template and hands it to
 * the widget. The tests call SetPipCount before SetIndex, as an index is valid only within the
 * current count, and then read the Pips list, which also holds hidden pips.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Widgets;

public sealed class PipTests : IDisposable
{
    private static readonly Color Lit = new(1f, 0.85f, 0.2f);
    private static readonly Color Unlit = new(1f, 1f, 1f, 0.4f);

    private readonly UiRig rig = new();
    private readonly PagePipWidget pips;

    public PipTests()
    {
        var row = rig.Slot("Pips").HorizontalLayout(spacing: 12);
        // The template is inactive, so the pips made from it have to be activated to show.
        var template = row.Panel("Pip").Size(32, 32).Image(FrameworkSprites.Pip).Active(false);
        template.Add(new ColorPipWidget { onColor = Lit, offColor = Unlit }, out var pip);
        row.Add(new PagePipWidget { pipTemplate = pip }, out pips);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Pips_are_made_as_needed_and_kept_hidden_when_fewer_are_asked_for()
    {
        pips.SetPipCount(5);
        var made = pips.Pips.ToArray();

        pips.SetPipCount(3);

        Assert.Equal(3, pips.Count);
        // Shrinking must leave the list as it was, with the same objects in the same order; only
        // their active flags change.
        Assert.Equal(made, pips.Pips);
        Assert.Equal([true, true, true, false, false], made.Select(p => p.GameObject.ActiveSelf));
        Assert.All(made, p => Assert.Same(pips.GameObject, p.GameObject.Parent));
    }

    [Fact]
    public void Asking_for_more_again_shows_the_kept_pips_and_makes_only_the_missing_ones()
    {
        pips.SetPipCount(2);
        var first = pips.Pips.ToArray();
        pips.SetPipCount(1);

        pips.SetPipCount(4);

        Assert.Equal(4, pips.Pips.Count);
        Assert.Equal(first, pips.Pips.Take(2));
        Assert.All(pips.Pips, p => Assert.True(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void Setting_the_index_lights_that_pip_alone_and_new_pips_start_unlit()
    {
        pips.SetPipCount(4);
        pips.SetIndex(1);

        pips.SetIndex(3);

        Assert.Equal([Unlit, Unlit, Unlit, Lit], pips.Pips.Select(p => p.GetComponent<Image>()!.Color));
    }

    /// <summary>
    /// After five pips are made and three kept, index 4 is a pip that exists but is hidden, 7 was
    /// never made and -1 is below the row. All are refused with the same message.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(-1)]
    public void An_index_off_the_shown_row_is_logged_and_leaves_the_lit_pip(int index)
    {
        pips.SetPipCount(5);
        pips.SetIndex(2);
        pips.SetPipCount(3);

        pips.SetIndex(index);

        Assert.True(rig.Game.Log.Contains($"[PagePipWidget] Attempting to set index higher than count!  Attempt: {index}, Count: 3", LogLevel.ERROR));
        Assert.True(((ColorPipWidget)pips.Pips[2]).IsOn);
        // The hidden pips are searched too, so a refused index may not light one out of sight.
        Assert.Single(pips.Pips, p => ((ColorPipWidget)p).IsOn);
    }
}
