/*
 * Checks how touch and mouse readings become the same four pointer values. Both controllers take a
 * delegate that supplies the reading, so the tests feed them fixed states without a device. The
 * touch controller answers only to exactly one finger, while the mouse controller passes its
 * button flags through.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Game.Match3.Input;

namespace Korva.Game.Tests.Match3;

public sealed class InputControllerTests
{
    private static readonly Vector3 Here = new(120, 340, 0);

    /// <summary>
    /// Columns are phase, down, pressed and up. Exactly one flag is set per phase: a resting finger
    /// still counts as pressed, a cancelled touch ends like a lifted one, and BEGAN is down but not
    /// yet pressed.
    /// </summary>
    public static TheoryData<TouchPhase, bool, bool, bool> OneFinger => new()
    {
        { TouchPhase.BEGAN, true, false, false },
        { TouchPhase.MOVED, false, true, false },
        { TouchPhase.STATIONARY, false, true, false },
        { TouchPhase.ENDED, false, false, true },
        { TouchPhase.CANCELED, false, false, true },
    };

    [Theory]
    [MemberData(nameof(OneFinger))]
    public void One_finger_reports_its_phase(TouchPhase phase, bool down, bool pressed, bool up)
    {
        var input = new MobileInputController(() => [new TouchState(Here, phase)]);

        Assert.Equal((Here, down, pressed, up), (input.PointerPosition, input.IsPointerDown, input.IsPointerPressed, input.IsPointerUp));
    }

    /// <summary>
    /// The fingers are all in the BEGAN phase, so a controller that simply read the first one would
    /// report a press at Here instead of zero and false.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_finger_or_several_fingers_report_nothing(int fingers)
    {
        var input = new MobileInputController(() => Enumerable.Repeat(new TouchState(Here, TouchPhase.BEGAN), fingers).ToArray());

        Assert.Equal((Vector3.Zero, false, false, false), (input.PointerPosition, input.IsPointerDown, input.IsPointerPressed, input.IsPointerUp));
    }

    [Fact]
    public void Mouse_reports_its_position_and_primary_button()
    {
        // Down and held are both true here, unlike a touch in its first phase, which reports only
        // down.
        var input = new EditorInputController(() => new MouseState(Here, ButtonDown: true, ButtonHeld: true, ButtonUp: false));

        Assert.Equal((Here, true, true, false), (input.PointerPosition, input.IsPointerDown, input.IsPointerPressed, input.IsPointerUp));
    }
}
