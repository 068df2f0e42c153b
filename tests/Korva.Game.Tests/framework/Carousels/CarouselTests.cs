/*
 * Builds a three-picture carousel with previous and next buttons and a row of pips, then checks
 * how it moves between pictures. Tests tap the buttons or call the handlers, step game time
 * through the slide, and read the index, sprite, position and alpha. A change must finish before
 * the next one is accepted, so the time stepped between taps decides whether a tap counts.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Carousels;

public sealed class CarouselTests : IDisposable
{
    private readonly UiRig rig = new();
    /// <summary>
    /// Three separate instances, so that Assert.Same can tell them apart.
    /// </summary>
    private readonly Sprite[] pictures = [Picture("A"), Picture("B"), Picture("C")];
    private readonly Carousel slideshow;
    private readonly PagePipWidget pips;

    public CarouselTests()
    {
        var picture = rig.Canvas.Panel("Picture").Size(400, 300).Image();
        rig.Canvas.Panel("Prev").Position(-300, 0).Size(100, 100).KorvaButton(null, out var prev);
        rig.Canvas.Panel("Next").Position(300, 0).Size(100, 100).KorvaButton(null, out var next);
        var row = rig.Canvas.Panel("Pips").Position(0, -250).Size(300, 40).HorizontalLayout();
        // The template is inactive so that it does not show as a pip of its own.
        row.Panel("Pip").Size(30, 30).Image(FrameworkSprites.Pip).Active(false)
            .Add(new ColorPipWidget { onColor = Color.White, offColor = Color.Black }, out var pip);
        row.Add(new PagePipWidget { pipTemplate = pip }, out pips);
        rig.Canvas.Add(new Carousel
        {
            imageRect = picture.Transform,
            image = picture.Get<Image>(),
            prevButton = prev,
            nextButton = next,
            pagePipWidget = pips,
            sprites = pictures,
        }, out slideshow);
        // One frame lets the new components start before a test taps them.
        rig.Game.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Starting at 0, three taps on next go 1, 2, 0, and one on prev wraps to 2.
    /// </summary>
    [Theory]
    [InlineData("next", 1)]
    [InlineData("next next next", 0)]
    [InlineData("prev", 2)]
    [InlineData("prev prev", 1)]
    public void Each_tap_changes_the_picture_round_the_set_with_its_pip(string taps, int shown)
    {
        foreach (var tap in taps.Split(' '))
        {
            rig.Tap(rig.Canvas.GameObject.FindChild(tap == "next" ? "Next" : "Prev")!);
            // Longer than a whole change; a shorter wait would have the next tap dropped.
            rig.Game.Seconds(0.4);
        }

        Assert.Equal(shown, slideshow.curIndex);
        Assert.Same(pictures[shown], slideshow.image.Sprite);
        // Single throws unless exactly one pip is on, so this also catches a pip left lit from the
        // previous picture.
        Assert.Equal(shown, pips.Pips.Select((p, i) => (p, i)).Single(x => ((ColorPipWidget)x.p).IsOn).i);
    }

    [Fact]
    public void The_picture_slides_out_fading_and_the_next_slides_in_from_the_other_side()
    {
        slideshow.OnClickNext();
        // At 0.16 s the old picture is at the left and nearly faded out. By 0.19 s the position is
        // right of centre, so the swap lies between the two readings, and by 0.39 s the new
        // picture rests at the centre, fully opaque.
        rig.Game.Seconds(0.16);
        var leaving = (slideshow.imageRect.AnchoredPosition.X, slideshow.cv.Alpha);
        rig.Game.Seconds(0.03);
        var arriving = slideshow.imageRect.AnchoredPosition.X;
        rig.Game.Seconds(0.2);

        Assert.InRange(leaving.X, -32f, -20f);
        Assert.InRange(leaving.Alpha, 0f, 0.3f);
        Assert.InRange(arriving, 1f, 32f);
        Assert.Equal(0f, slideshow.imageRect.AnchoredPosition.X);
        Assert.Equal(1f, slideshow.cv.Alpha);
        Assert.False(slideshow.isAnimating);
    }

    [Fact]
    public void Taps_during_a_change_are_dropped()
    {
        slideshow.OnClickNext();
        rig.Game.Seconds(0.1);
        // Both calls fall 0.1 s into the first change. Had they been queued, next and prev would
        // cancel out, but accepting either one alone would leave an index other than 1.
        slideshow.OnClickNext();
        slideshow.OnClickPrev();
        rig.Game.Seconds(0.4);

        Assert.Equal(1, slideshow.curIndex);
    }

    /// <summary>
    /// Has no shapes, as tests compare these sprites by reference and not by look.
    /// </summary>
    private static Sprite Picture(string name) => Sprite.FromShapes(name, new System.Numerics.Vector2(4, 4), []);
}
