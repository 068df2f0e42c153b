using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>A part of a screen shown while something loads, with its spinner: both appear and go together.</summary>
public sealed class LoadingGroup : Component
{
    public required LoaderRotator loaderRotator { get; init; }

    public void ShowLoader(bool show)
    {
        GameObject.SetActive(show);
        loaderRotator.Render(show);
    }
}
