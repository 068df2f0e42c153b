using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>Clips what its children draw to its own rect; touches outside it do not reach them.</summary>
public sealed class RectMask : Component;
