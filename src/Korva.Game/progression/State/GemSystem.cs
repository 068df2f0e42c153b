using System.Globalization;
using System.Text.Json.Serialization;
using Korva.Engine.Diagnostics;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>The gem balance and the batch of gems that expires next. Neither ever goes below zero.</summary>
public sealed class GemSystem
{
    public const string EventPrefix = "gems_";
    public const string EarnKey = "earn";

    private int amount;

    public GemSystem()
    {
    }

    public GemSystem(int gem, PlayerGemPayload.GemExpiry next) => SetData(gem, next);

    public int Amount
    {
        get => amount;
        set
        {
            amount = value;
            KorvaGameFramework.GemsChanged(this);
        }
    }

    public GemExpiry NextExpiry { get; set; } = new();

    /// <summary>The batch that expires next as far as it is still held: never more gems than the balance.</summary>
    [JsonIgnore]
    public GemExpiry Expiring => new() { Amount = Math.Clamp(NextExpiry.Amount, 0, Math.Max(0, Amount)), ExpireTime = NextExpiry.ExpireTime };

    /// <summary>Takes the balance the server sent; a negative balance is refused and the held one stays.</summary>
    public bool SetData(int gem, PlayerGemPayload.GemExpiry next) => SetData(gem, next, out _);

    /// <summary>As <see cref="SetData(int, PlayerGemPayload.GemExpiry)"/>; <paramref name="delta"/> is the gems spent (old minus new).</summary>
    public bool SetData(int gem, PlayerGemPayload.GemExpiry next, out int delta)
    {
        if (gem < 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[GemSystem] Refused a gem balance of {0}; keeping {1}", gem, Amount));
            delta = 0;
            return false;
        }

        delta = Amount - gem;
        Amount = gem;
        // Gems cannot expire that are not held, whatever the answer says.
        NextExpiry = new GemExpiry { Amount = Math.Clamp(next.Amount, 0, gem), ExpireTime = next.Date };
        return true;
    }

    /// <summary>
    /// Adds gems to the balance and to the batch that expires next. A negative amount larger than the balance is
    /// refused and changes nothing. Both stop at the largest value rather than wrap.
    /// </summary>
    public bool AddGems(int value)
    {
        if (value < 0 && -(long)value > Amount)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[GemSystem] Refused to take {0} gems from {1}", -(long)value, Amount));
            return false;
        }

        Amount = (int)Math.Min(int.MaxValue, (long)Amount + value);
        NextExpiry.Amount = (int)Math.Clamp((long)NextExpiry.Amount + value, 0, int.MaxValue);
        KorvaAnalytics.Track(EventPrefix, EarnKey, value);
        return true;
    }
}
