namespace LeafKin.Game.state;

/// <summary>
/// Grows and shrinks the fixed-length arrays of the saved inventories. The arrays are never changed
/// in place: every operation returns a new array.
/// </summary>
public static class Extensions
{
    /// <summary>A new array with <paramref name="itemToAdd"/> after the original's elements.</summary>
    public static T[] Add<T>(this T[] original, T itemToAdd)
    {
        ArgumentNullException.ThrowIfNull(original);
        var result = new T[original.Length + 1];
        Array.Copy(original, result, original.Length);
        result[^1] = itemToAdd;
        return result;
    }

    /// <summary>Whether some element equals <paramref name="item"/> (saved records: same class and id).</summary>
    public static bool Contains<T>(this T[] source, T item) => Array.IndexOf(source, item) >= 0;

    /// <summary>A new array without the first element equal to <paramref name="itemToRemove"/>; later equal ones stay.</summary>
    public static T[] Remove<T>(this T[] original, T itemToRemove)
    {
        int index = Array.IndexOf(original, itemToRemove);
        // Callers remove only what is there; an absent item leaves a copy of the array.
        return index < 0 ? (T[])original.Clone() : original.RemoveFromIndex(index);
    }

    /// <summary>A new array without the element at <paramref name="index"/>.</summary>
    public static T[] RemoveFromIndex<T>(this T[] original, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, original.Length);
        var result = new T[original.Length - 1];
        Array.Copy(original, 0, result, 0, index);
        Array.Copy(original, index + 1, result, index, original.Length - index - 1);
        return result;
    }
}
