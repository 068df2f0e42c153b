using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>A marker the scene may hold beside the screens; it has no behaviour.</summary>
public sealed class ScreenManagerStackDebugView : Component;
