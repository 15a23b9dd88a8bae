namespace Nelka.Economy.Store;

/// <summary>The price a goods costs with part of its chips owned, as the detail area shows it and the server charges it.</summary>
public static class StorePrice
{
    /// <summary>⌈(1 − owned ÷ need) × price⌉ while 0 &lt; owned &lt; need; the full price otherwise (no recipe, or no chips).</summary>
    public static int Shown(int price, int owned, int need)
    {
        if (need <= 0 || owned <= 0 || owned >= need) return price;
        return (int)Math.Ceiling((1 - (double)owned / need) * price);
    }

    /// <summary>The chips are complete: Buy composes instead of purchasing.</summary>
    public static bool Complete(int chipId, int owned, int need) => chipId > 0 && need > 0 && owned >= need;
}
