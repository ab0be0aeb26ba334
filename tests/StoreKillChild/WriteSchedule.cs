namespace SushiCounter.StoreKillChild;

/// <summary>
/// Which key write number n sets, and to what. The child and the test that kills it share this, so the test can tell
/// from the last acknowledged number alone what the store must hold.
/// </summary>
public static class WriteSchedule
{
    /// <summary>Few enough keys that each is overwritten many times, so lost updates show, not only lost rows.</summary>
    public const int IntKeys = 97;
    public const int TextKeys = 13;

    /// <summary>Every seventh write is a text, the rest are numbers.</summary>
    public static bool IsText(long n) => n % 7 == 3;

    public static string Key(long n) => IsText(n) ? "Text" + (n / 7 % TextKeys) : "Int" + (n * 31 % IntKeys);

    public static int IntValue(long n) => checked((int)n);

    /// <summary>Long enough that a batch spans more than one page, with the number at both ends so a torn value shows.</summary>
    public static string TextValue(long n) => $"{n}:{new string((char)('a' + n % 26), 300 + (int)(n % 900))}:{n}";

    /// <summary>The write number a stored text came from, or null when it is not one this schedule makes.</summary>
    public static long? TextNumber(string value)
    {
        int first = value.IndexOf(':');
        int last = value.LastIndexOf(':');
        if (first <= 0 || last <= first) return null;
        if (!long.TryParse(value.AsSpan(0, first), out long n)) return null;
        return TextValue(n) == value ? n : null;
    }
}
