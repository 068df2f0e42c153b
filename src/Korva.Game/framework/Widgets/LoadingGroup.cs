using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// A part of a screen shown while something loads, with its spinner: both appear and go together. Built as one block
/// over the area it waits for: <c>var loading = LoadingGroup.Build(pictureFrame, spinnerSide: 110, plateSide: 160);</c>
/// </summary>
public sealed class LoadingGroup : Component
{
    public const string DefaultName = "LoadingGroup";
    public const string SpinnerName = "Loader";
    public const string PlateName = "Plate";

    public required LoaderRotator loaderRotator { get; init; }

    /// <summary>
    /// Adds the block on a new child of <paramref name="parent"/> that fills it: a plate behind the spinner when
    /// <paramref name="plateSide"/> is given, and the spinner in the middle (hidden until <see cref="ShowLoader"/>).
    /// </summary>
    /// <param name="spinnerSide">The spinner's side, in reference pixels.</param>
    /// <param name="plateSide">The plate's side, in reference pixels; none when 0.</param>
    public static LoadingGroup Build(UiNode parent, float spinnerSide, float plateSide = 0f, string name = DefaultName)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var loading = parent.Panel(name).Stretch();
        if (plateSide > 0f)
        {
            loading.Panel(PlateName).Anchor(UiAnchor.CENTER).Size(plateSide, plateSide).Image(FrameworkSprites.LoaderPlate).NoRaycast();
        }

        loading.Panel(SpinnerName).Anchor(UiAnchor.CENTER).Size(spinnerSide, spinnerSide).Add(new LoaderRotator(), out var spinner);
        loading.Add(new LoadingGroup { loaderRotator = spinner }, out var group);
        return group;
    }

    public void ShowLoader(bool show)
    {
        GameObject.SetActive(show);
        loaderRotator.Render(show);
    }
}
