using System.Collections;
using Korva.Engine.Diagnostics;
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>What the shop's status area shows about the stock.</summary>
public enum ShopStockStatus
{
    /// <summary>Nothing: no fetch has run, or one was cut off.</summary>
    IDLE,
    LOADING,

    /// <summary>The retry button.</summary>
    FAILED,

    /// <summary>The stock received (see <see cref="ShopStockFetch.Received"/>).</summary>
    SHOWN,
}

/// <summary>
/// Fetching the shop's stock with "checkShopStock", at most once per <see cref="ShopStockWindow"/> unless asked at
/// once (after a purchase). It says what the status area shows through <see cref="Changed"/> and hands the stock it
/// received to <see cref="Received"/>; whoever runs <see cref="Run"/> shows them.
/// </summary>
public sealed class ShopStockFetch
{
    public const string StockFailedLog = "Failed to get shop stock from server";

    public ShopStockWindow Window { get; } = new();

    public ShopStockStatus Status { get; private set; } = ShopStockStatus.IDLE;

    public event Action<ShopStockStatus>? Changed;

    public event Action<ShopStockResult>? Received;

    /// <summary>One fetch; yield on it from a routine that lives as long as the tab is shown.</summary>
    /// <param name="now">The engine time, read when the answer is in.</param>
    public IEnumerator Run(Func<float> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        if (!ServiceManager.IsConnected)
        {
            yield break;
        }

        Window.Begin();
        Show(ShopStockStatus.LOADING);
        yield return ServiceManager.WaitforCheckShopStockResult(out var answer);
        if (!answer.TryGetResult(out var result, out var error))
        {
            Window.Failed();
            Log.Error(StockFailedLog);
            Log.Info("[RewardScreen] The shop answered " + error);
            Show(ShopStockStatus.FAILED);
            yield break;
        }

        Window.Succeeded(now());
        Show(ShopStockStatus.SHOWN);
        Received?.Invoke(result);
    }

    /// <summary>A fetch cut off by the tab going away: it must not hold off the next one. True when one was running.</summary>
    public bool CutOff()
    {
        if (!Window.isGettingStock)
        {
            return false;
        }

        Window.Failed();
        Show(ShopStockStatus.IDLE);
        return true;
    }

    private void Show(ShopStockStatus status)
    {
        Status = status;
        Changed?.Invoke(status);
    }
}
