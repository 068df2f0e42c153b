using Korva.Engine.Scenes;

namespace Korva.Engine.Tests.Animation;

/// <summary>Methods that animation events call by name; each call is written into <see cref="Calls"/>.</summary>
public sealed class EventLog : Component
{
    public List<string> Calls { get; } = [];

    public void OnShown() => Calls.Add("OnShown");

    public void PlaySound(string id) => Calls.Add("PlaySound " + id);

    public void OnPointAnimate(int row) => Calls.Add("OnPointAnimate " + row);

    private void OnHidden() => Calls.Add("OnHidden");
}
