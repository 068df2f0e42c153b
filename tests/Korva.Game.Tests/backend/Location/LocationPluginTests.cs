/*
 * Checks two small pieces of the location plug-in: the fixed authorisation status and the
 * LocationExample component. The second test builds a button and a label by hand, clicks the
 * button and compares the label before and after.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Services;

namespace Korva.Game.Tests.Backend.Location;

/// <summary>The location plug-in's stand-in and its test component.</summary>
public sealed class LocationPluginTests
{
    [Fact]
    public void The_plug_in_always_reports_the_app_authorised()
    {
        // Pins the number itself, so changing the constant and the method together still fails.
        Assert.Equal(1, LocationPluginInterface.GetAuthorizationStatus());
        Assert.Equal(LocationPluginInterface.Authorized, LocationPluginInterface.GetAuthorizationStatus());
    }

    [Fact]
    public void A_click_on_the_example_s_button_writes_true_into_its_label_and_nothing_before()
    {
        using var ui = new UiRig();
        var slot = ui.Slot("Example");
        slot.Panel("Button").Size(300, 100).Image().Button().Out(out Button button);
        slot.Panel("Label").Position(0, -140).Size(300, 100).Text("waiting", 40).Out(out TextLabel label);
        slot.Add(new LocationExample { button = button, label = label }, out LocationExample _);
        ui.Game.Frames(1);
        // Read after a frame has run with the component in place, so it shows that the component
        // writes nothing without a click.
        var before = label.Text;

        ui.Game.Click(button.GameObject);

        Assert.Equal(("waiting", "True"), (before, label.Text));
    }
}
