/*
 * Checks when a TutorialPip shows, from the stored setting it observes and from the toggle of its
 * tab. Pip builds the toggle with the pip inside it, and the tests then switch the toggle and read
 * the pip's active flag.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework;

public sealed class TutorialPipTests : IDisposable
{
    private const string Key = "TUT_REWARDS";

    private readonly UiRig ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("START", false)]
    [InlineData("DONE", false)]
    public void The_pip_shows_only_while_its_tutorial_setting_is_empty_or_missing(string? stored, bool shown)
    {
        // The setting is stored before the pip is built, so the pip meets it on creation; null
        // leaves the key missing.
        if (stored is not null)
        {
            ui.Game.Settings.SetString(Key, stored);
        }

        var pip = Pip(out _);

        Assert.Equal(shown, pip.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_tab_hides_the_pip_for_good_and_writes_nothing()
    {
        var pip = Pip(out var tab);

        tab.IsOn = true;
        var afterOpening = pip.GameObject.ActiveSelf;
        tab.IsOn = false;
        tab.IsOn = true;
        // Refresh(true) brings the pip back, and the off and on after it must leave it showing:
        // the first opening alone hides it.
        pip.Refresh(true);
        tab.IsOn = false;
        tab.IsOn = true;

        Assert.False(afterOpening);
        Assert.True(pip.GameObject.ActiveSelf);
        Assert.False(ui.Game.Settings.HasKey(Key));
    }

    private TutorialPip Pip(out Toggle tab)
    {
        var node = ui.Slot("Tab").KorvaToggle(null, out tab);
        node.Panel("Pip").Size(40, 40).Add(new TutorialPip { parentToggle = tab, prefToObserve = Key }, out var pip);
        return pip;
    }
}
