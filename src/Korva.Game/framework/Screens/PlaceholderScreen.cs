namespace Ostrel.Framework;

/// <summary>
/// A registered screen whose content is not built yet: it shows and hides through its transitions and ignores the
/// back key.
/// </summary>
public abstract class PlaceholderScreen<T> : ScreenBase<T> where T : class, IScreenPayload;
