using Engine.Services;
using Microsoft.Extensions.Logging;
using Persistence;

namespace UI.Computer.Items;

/// <summary>
/// A price payable in coins, in watched rewarded ads, in either, or not yet at all; keeps a saved count of
/// the ads watched toward it when it needs more than one.
/// </summary>
public struct Pricing : IEquatable<Pricing>
{
    private static readonly ILogger Log = GameLog.For<Pricing>();

    private ObtainMethod obtainMethod;
    private int price;
    private byte adWatchCount;
    private IntPref? adWatched;

    /// <summary>A price of the given method, coins and ads.</summary>
    public Pricing(ObtainMethod obtainMethod, int price, byte adWatchCount = 0)
    {
        this.obtainMethod = obtainMethod;
        this.price = price;
        this.adWatchCount = adWatchCount;
        adWatched = null;
    }

    /// <summary>How the price is paid.</summary>
    public ObtainMethod ObtainMethod { readonly get => obtainMethod; init => obtainMethod = value; }

    /// <summary>The coin price.</summary>
    public int Price { readonly get => price; init => price = value; }

    /// <summary>Completed rewarded ads needed.</summary>
    public byte AdWatchCount { readonly get => adWatchCount; init => adWatchCount = value; }

    /// <summary>Ads watched toward this price so far (the saved count in 8 bits), 0 without a counter.</summary>
    public readonly byte AdWatched => adWatched == null ? (byte)0 : unchecked((byte)adWatched.Value);

    /// <summary>Whether the price keeps a saved ad counter.</summary>
    public readonly bool HasAdCounter => adWatched != null;

    /// <summary>The editor shows the coin price for this method.</summary>
    public readonly bool ShowPriceLabel => obtainMethod is ObtainMethod.CoinsOnly or ObtainMethod.CoinsOrAd;

    /// <summary>The editor shows the ad count for this method.</summary>
    public readonly bool ShowAdLabel => obtainMethod is ObtainMethod.AdOnly or ObtainMethod.CoinsOrAd;

    private readonly bool NeedsCounter => (obtainMethod is ObtainMethod.AdOnly or ObtainMethod.CoinsOrAd) && adWatchCount > 1;

    /// <summary>Binds the saved ad counter under id + "_ad" when the price takes more than one ad; otherwise nothing.</summary>
    public void Init(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!NeedsCounter) return;
        adWatched = new IntPref(id + "_ad", 0);
    }

    /// <summary>Counts one completed rewarded ad; true when the price is now paid.</summary>
    public readonly bool AdWatchedCallback()
    {
        if (adWatchCount < 2) return true;
        if (adWatched == null)
        {
            // A multi-ad price whose counter was never bound cannot count; paying it beats a purchase stuck for good.
            Log.LogError("Price of {Count} ads has no ad counter (Init was not called); counting it as paid", adWatchCount);
            return true;
        }

        // Saturates: a damaged save holding the largest count must not wrap round to a price never paid.
        var watched = adWatched.Value == int.MaxValue ? int.MaxValue : adWatched.Value + 1;
        adWatched.SetValue(watched);
        return watched >= adWatchCount;
    }

    /// <summary>Authoring aid: a method changed to one that takes ads needs at least one.</summary>
    public void ObtainMethodChanged()
    {
        if ((obtainMethod == ObtainMethod.AdOnly && adWatchCount == 0) || obtainMethod == ObtainMethod.CoinsOrAd) adWatchCount = 1;
    }

    /// <inheritdoc />
    public readonly bool Equals(Pricing other) =>
        obtainMethod == other.obtainMethod && price == other.price && adWatchCount == other.adWatchCount && ReferenceEquals(adWatched, other.adWatched);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Pricing other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(obtainMethod, price, adWatchCount);

    /// <summary>Same method, coins, ads and counter.</summary>
    public static bool operator ==(Pricing left, Pricing right) => left.Equals(right);

    /// <summary>Differs in method, coins, ads or counter.</summary>
    public static bool operator !=(Pricing left, Pricing right) => !left.Equals(right);
}
