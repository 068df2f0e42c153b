using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Services;

/// <summary>A test component for the location plug-in: a click on its button writes true ("True") into its label.</summary>
public sealed class LocationExample : Component
{
    public required Button button { get; init; }

    public required TextLabel label { get; init; }

    protected override void Awake() => button.OnClick.AddListener(OnClick);

    protected override void OnDestroy() => button.OnClick.RemoveListener(OnClick);

    private void OnClick() => label.Text = true.ToString(CultureInfo.InvariantCulture);
}
