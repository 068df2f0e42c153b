/*
 * Holds a number within a range and mirrors it into the anchors or fill amount of other rects.
 * Changes to the value, either bound or the rounding go through Set, which clamps, stores, redraws
 * and then notifies, doing nothing when the result is unchanged. UpdateVisuals draws from
 * NormalizedValue, so it must also run when the range changes under a constant value. Set the
 * range before the value: with the default maximum of 1, a value of 5 is stored as 1.
 */
using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rect (its anchors, or its fill amount when it is a
/// filled image) and an optional handle.
/// </summary>
public class Slider : Component
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private UiEvent<float>? onValueChanged;

    public UiEvent<float> OnValueChanged => UiEvent<float>.Of(ref onValueChanged, this);

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// Changing this or either rect does not redraw by itself; it shows at the next UpdateVisuals.
    /// </summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LEFT_TO_RIGHT;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, sendCallback: true);
            // Needed even when Set returns early: with a range of 0 to 10 and a value of 5,
            // lowering the minimum to -10 keeps the value but moves the fraction from 0.5 to 0.75.
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, sendCallback: true);
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, sendCallback: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept between the minimum and maximum.</summary>
    public float Value
    {
        get => value;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        // Goes through clamping and rounding, so it may read back differently: 0.26 of 0 to 10 in
        // whole numbers is stored as 3 and reads 0.3.
        set => Value = minValue + ((maxValue - minValue) * value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, sendCallback: false);

    protected override void OnEnable() => UpdateVisuals();

    private void Set(float input, bool sendCallback)
    {
        var clamped = Clamp(input);
        if (value == clamped)
        {
            return;
        }

        value = clamped;
        // Drawn before the event, so listeners find the new value already shown.
        UpdateVisuals();
        if (sendCallback)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private float Clamp(float input)
    {
        // Sorted because Math.Clamp throws when its minimum exceeds its maximum; a range from 10
        // down to 0 therefore works, and a value of 2.5 is then 0.75 of the way.
        var low = Math.Min(minValue, maxValue);
        var high = Math.Max(minValue, maxValue);
        var v = Math.Clamp(input, low, high);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var vertical = Direction is SliderDirection.BOTTOM_TO_TOP or SliderDirection.TOP_TO_BOTTOM;
        var reverse = Direction is SliderDirection.RIGHT_TO_LEFT or SliderDirection.TOP_TO_BOTTOM;
        if (FillRect is not null)
        {
            var image = FillRect.GameObject.GetComponent<Image>();
            if (image is { Type: ImageType.FILLED })
            {
                // Only the amount is passed on; Direction has no effect on a filled image here.
                image.FillAmount = n;
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                if (reverse)
                {
                    // Reversed fills grow from the far edge: at 0.25, RIGHT_TO_LEFT spans 0.75 to
                    // 1.
                    min = vertical ? min with { Y = 1f - n } : min with { X = 1f - n };
                }
                else
                {
                    max = vertical ? max with { Y = n } : max with { X = n };
                }

                FillRect.AnchorMin = min;
                FillRect.AnchorMax = max;
            }
        }

        if (HandleRect is not null)
        {
            // Both anchors get this one point on the slider's axis, level with the fill's moving
            // edge; the other axis keeps its anchors.
            var at = reverse ? 1f - n : n;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            HandleRect.AnchorMin = vertical ? min with { Y = at } : min with { X = at };
            HandleRect.AnchorMax = vertical ? max with { Y = at } : max with { X = at };
        }
    }
}
