namespace Ostrel.Korva.Menus;

/// <summary>
/// When the rewards tab fetches the shop again: never while a fetch runs, and otherwise once the window has passed
/// since the last fetch that succeeded (a failed one is retried on the next show). Times are engine seconds.
/// </summary>
public sealed class ShopStockWindow(float refreshStockAfterSeconds = ShopStockWindow.DefaultSeconds)
{
    public const float DefaultSeconds = 60f;

    public float refreshStockAfterSeconds { get; } = refreshStockAfterSeconds;

    public bool isGettingStock { get; private set; }

    /// <summary>Engine time of the last fetch that succeeded; far enough back at first that the first show fetches.</summary>
    public float lastStockTime { get; private set; } = -1f - refreshStockAfterSeconds;

    public bool ShouldGetStock(float now) => !isGettingStock && now - lastStockTime >= refreshStockAfterSeconds;

    public void Begin() => isGettingStock = true;

    public void Succeeded(float now)
    {
        isGettingStock = false;
        lastStockTime = now;
    }

    public void Failed() => isGettingStock = false;
}
