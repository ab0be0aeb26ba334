namespace SushiCounter.Engine;

/// <summary>Decimal texts of small numbers, made once: a counter label can change every frame without allocating.</summary>
public static class NumberText
{
    private const int Cached = 10000;
    private static readonly string?[] Texts = new string?[Cached];

    /// <summary>Makes the texts of 0 to <paramref name="upTo"/> now, at start-up, instead of one by one during play.</summary>
    public static void Warm(int upTo = Cached - 1)
    {
        for (int i = 0; i <= upTo && i < Cached; i++) Of(i);
    }

    public static string Of(int n)
    {
        if (n < 0 || n >= Cached) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Texts[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
