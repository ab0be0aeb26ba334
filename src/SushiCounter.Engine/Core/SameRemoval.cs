namespace SushiCounter.Engine;

/// <summary>
/// Takes an object out of a list by identity. <see cref="List{T}.Remove"/> asks the type's default equality comparer,
/// which the runtime makes on its first use for each type: a frame that hides the first component of a kind would
/// allocate for it, in the middle of play.
/// </summary>
public static class SameRemoval
{
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
