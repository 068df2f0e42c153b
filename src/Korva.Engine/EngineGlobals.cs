namespace Korva.Engine;

/// <summary>
/// State that belongs to one running game rather than to the process: the game's static facades keep theirs here,
/// so a new engine starts clean and two engines in one process never see each other's state. Survives scene loads.
/// </summary>
public sealed class EngineGlobals
{
    private readonly Dictionary<Type, object> items = [];

    /// <summary>The one <typeparamref name="T"/> of this engine, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (!items.TryGetValue(typeof(T), out var item))
        {
            item = new T();
            items.Add(typeof(T), item);
        }

        return (T)item;
    }
}
