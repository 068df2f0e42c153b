/*
 * Checks how a slider limits its value, announces changes and shows the value on its fill. The
 * fill is shown either by moving the fill rect's right anchor or, for a filled image, by setting
 * its fill amount.
 */
using System.Numerics;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private Slider Slider(float min, float max) => ui.Canvas().Panel("Bar").Size(500, 40).Slider(min, max).Get<Slider>();

    /// <summary>
    /// The fill is the kept value's share of the range: 250 in 100 to 300 gives 150 / 200 = 0.75. A
    /// value of 5 in 10 to 20 is raised to 10 and gives 0, and 3.6 in whole numbers becomes 4.
    /// </summary>
    [Theory]
    // min, max, whole numbers, value set => value kept, fill anchor max x
    [InlineData(0f, 1f, false, 0.25f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 2f, 1f, 1f)]
    [InlineData(10f, 20f, false, 5f, 10f, 0f)]
    [InlineData(100f, 300f, false, 250f, 250f, 0.75f)]
    [InlineData(0f, 10f, true, 3.6f, 4f, 0.4f)]
    public void Value_is_kept_in_range_and_shown_by_the_fill(float min, float max, bool whole, float set, float kept, float fill)
    {
        var slider = Slider(min, max);
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(kept, slider.Value, 0.0001f);
        Assert.Equal(fill, slider.FillRect!.AnchorMax.X, 0.0001f);
        Assert.Equal(Vector2.Zero, slider.FillRect.AnchorMin);
    }

    [Fact]
    public void Value_changed_is_raised_only_for_changes()
    {
        var slider = Slider(0, 10);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 3;
        slider.Value = 3;
        // Moves the value to 5 silently, so neither this 5 nor the repeated 3 may appear in the
        // log.
        slider.SetValueWithoutNotify(5);
        slider.Value = 7;

        Assert.Equal([3f, 7f], seen);
    }

    [Fact]
    public void Filled_image_fill_shows_the_value_as_its_amount()
    {
        var bar = ui.Canvas().Panel("Bar").Size(500, 40);
        // Starts empty, so the 0.6 read at the end can only come from the slider.
        var fill = bar.Panel("Fill").Stretch().FilledImage(null, FillMethod.HORIZONTAL, 0f);
        var slider = bar.With<Slider>(s => s.FillRect = fill.Transform).Get<Slider>();

        slider.Value = 0.6f;

        Assert.Equal(0.6f, fill.Get<Image>().FillAmount, 0.0001f);
    }
}
