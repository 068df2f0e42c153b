/*
 * Checks the rules that tie toggles together in a group, and how single toggles behave. The Group
 * helper builds the toggles, lets one frame settle their starting state and empties the shared
 * change log, so a test sees only what it causes itself. Tests then set values in code or click,
 * and compare the on/off pattern from States and the logged changes with what the rules demand.
 */
using Korva.Engine.UI;

namespace Korva.Engine.Tests.UI;

public sealed class ToggleGroupTests : IDisposable
{
    private readonly UiFixture ui = new();
    /// <summary>
    /// Filled by the listeners that Group attaches. The order of entries matters, as tests compare
    /// the whole list.
    /// </summary>
    private readonly List<string> changes = [];

    public void Dispose() => ui.Dispose();

    /// <summary>A group of toggles named A, B, C...; the one marked on starts on. Value changes are logged as "A+" / "A-".</summary>
    private (ToggleGroup group, Toggle[] toggles) Group(string names, bool allowSwitchOff = false, char? on = null)
    {
        var canvas = ui.Canvas();
        var group = canvas.Panel("Group").ToggleGroup(allowSwitchOff).Get<ToggleGroup>();
        var toggles = names.Select((n, i) =>
        {
            // The toggles are 100 wide and 200 apart, so clicks cannot overlap. They are children
            // of the canvas and join the group only through the argument. When no name is marked,
            // the comparison is false for each of them.
            var t = canvas.Panel(n.ToString()).Size(100, 100).Position(-400 + (i * 200), 0).Toggle(group, n == on).Get<Toggle>();
            t.OnValueChanged.AddListener(v => changes.Add(n + (v ? "+" : "-")));
            return t;
        }).ToArray();
        ui.Frames();
        // Drops changes raised while the group settled, such as switching the first toggle on when
        // none was.
        changes.Clear();
        return (group, toggles);
    }

    private static string States(Toggle[] toggles) => string.Concat(toggles.Select(t => t.IsOn ? "1" : "0"));

    [Fact]
    public void Turning_one_on_turns_the_others_off()
    {
        var (_, t) = Group("ABC", on: 'A');

        t[2].IsOn = true;

        Assert.Equal("001", States(t));
        // The toggle being switched off reports before the one being switched on.
        Assert.Equal(["A-", "C+"], changes);
    }

    [Fact]
    public void Group_without_switch_off_turns_the_first_on_when_none_is()
    {
        // None is marked as on; the frame stepped inside the helper is what gives the group its
        // chance to pick one.
        var (_, t) = Group("ABC");

        Assert.Equal("100", States(t));
    }

    /// <summary>
    /// With switching off forbidden, the tapped toggle stays on yet still raises "B+", so listeners
    /// may hear of a value that did not change.
    /// </summary>
    [Theory]
    [InlineData(false, "010", new[] { "B+" })]
    [InlineData(true, "000", new[] { "B-" })]
    public void Tapping_the_toggle_that_is_on_follows_allow_switch_off(bool allowSwitchOff, string after, string[] events)
    {
        var (_, t) = Group("ABC", allowSwitchOff, on: 'B');

        ui.Events.Click(t[1].GameObject);
        ui.Frames();

        Assert.Equal(after, States(t));
        Assert.Equal(events, changes);
    }

    [Fact]
    public void Tapping_another_toggle_moves_the_selection()
    {
        var (group, t) = Group("ABC", on: 'A');

        ui.Events.Click(t[1].GameObject);
        ui.Frames();

        Assert.Equal("010", States(t));
        Assert.Same(t[1], group.GetFirstActiveToggle());
    }

    [Theory]
    [InlineData(true, new[] { "B-" })]
    [InlineData(false, new string[0])]
    public void Set_all_toggles_off_works_even_without_switch_off_and_calls_back_only_when_asked(bool sendCallback, string[] events)
    {
        var (group, t) = Group("ABC", on: 'B');

        // Overrides the rule that one toggle must stay on. The checks follow without another
        // frame, and the last one makes sure the rule itself is left in force.
        group.SetAllTogglesOff(sendCallback);

        Assert.Equal("000", States(t));
        Assert.Equal(events, changes);
        Assert.False(group.AllowSwitchOff);
    }

    [Fact]
    public void Set_is_on_without_notify_keeps_the_group_rules_but_raises_nothing()
    {
        var (_, t) = Group("ABC", on: 'A');

        t[1].SetIsOnWithoutNotify(true);

        // The silent call still turns A off, and neither the change to A nor the one to B may be
        // logged.
        Assert.Equal("010", States(t));
        Assert.Empty(changes);
    }

    [Fact]
    public void Non_interactable_toggle_ignores_taps()
    {
        var (_, t) = Group("AB", on: 'A');
        t[1].Interactable = false;

        ui.Events.Click(t[1].GameObject);
        ui.Frames();

        Assert.Equal("10", States(t));
    }

    [Fact]
    public void Toggle_outside_a_group_flips_on_every_tap()
    {
        var toggle = ui.Canvas().Panel("T").Size(100, 100).Toggle().Checkmark().Get<Toggle>();
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        ui.Events.Click(toggle.GameObject);
        ui.Frames();
        ui.Events.Click(toggle.GameObject);
        ui.Frames();

        Assert.Equal([true, false], values);
        // The second tap turned the toggle off, so its checkmark must be fully faded out.
        Assert.Equal(0f, toggle.Graphic!.FadeAlpha);
    }

    [Fact]
    public void A_checkmark_on_a_face_below_the_toggle_shows_that_toggle_s_value()
    {
        var node = ui.Canvas().Panel("T").Size(100, 100).Toggle();
        // The checkmark is added to a child node, so it has to look upwards for the toggle whose
        // graphic it becomes.
        node.Panel("Face").Stretch().Checkmark();
        var toggle = node.Get<Toggle>();

        ui.Events.Click(toggle.GameObject);
        ui.Frames();

        Assert.Same(node.GameObject.Find("Face/Checkmark")!.GetComponent<Image>(), toggle.Graphic);
        Assert.Equal(1f, toggle.Graphic!.FadeAlpha);
    }

    [Fact]
    public void Disabled_toggle_leaves_the_group()
    {
        var (group, t) = Group("ABC", on: 'A');

        t[2].Enabled = false;

        // Holds right after disabling, with no frame stepped, and the remaining toggles keep their
        // order.
        Assert.Equal([t[0], t[1]], group.Toggles);
    }
}
