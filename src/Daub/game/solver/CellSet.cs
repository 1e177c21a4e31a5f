/*
 * Keeps sets of small non-negative integers as bits, 64 to a word: member i is bit i & 63 of word
 * i >> 6. Operations on two sets go word by word, so both must be made for the same number of
 * bits.
 */
using System.Numerics;

// Bit sets as plain ulong arrays: the solver keeps millions of them, so no wrapper objects.
internal static class CellSet
{
    /// <summary>
    /// Rounds up: 64 bits need one word, 65 need two, 0 need none.
    /// </summary>
    public static int Words(int bits) => (bits + 63) >> 6;

    /// <summary>
    /// Bits past the end stay zero, which Equal relies on as it compares whole words; 70 bits leave
    /// six set in the second word.
    /// </summary>
    public static ulong[] Full(int bits)
    {
        var s = new ulong[Words(bits)];
        for (var i = 0; i < bits; i++) Add(s, i);
        return s;
    }

    public static void Add(Span<ulong> s, int i) => s[i >> 6] |= 1UL << (i & 63);
    public static bool Has(ReadOnlySpan<ulong> s, int i) => (s[i >> 6] & (1UL << (i & 63))) != 0;

    public static void Or(Span<ulong> into, ReadOnlySpan<ulong> other)
    {
        for (var i = 0; i < into.Length; i++) into[i] |= other[i];
    }

    public static bool Equal(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b) => a.SequenceEqual(b);

    /// <summary>
    /// A required bit missing from s survives the mask: required 110 against s 100 leaves 010, so
    /// false.
    /// </summary>
    public static bool ContainsAll(ReadOnlySpan<ulong> s, ReadOnlySpan<ulong> required)
    {
        for (var i = 0; i < s.Length; i++)
            if ((required[i] & ~s[i]) != 0) return false;
        return true;
    }

    public static bool Intersects(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b)
    {
        for (var i = 0; i < a.Length; i++)
            if ((a[i] & b[i]) != 0) return true;
        return false;
    }

    public static bool IsSubset(ReadOnlySpan<ulong> sub, ReadOnlySpan<ulong> of) => ContainsAll(of, sub);

    public static int Count(ReadOnlySpan<ulong> s)
    {
        var n = 0;
        foreach (var w in s) n += BitOperations.PopCount(w);
        return n;
    }

    public static int CountAndNot(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i++) n += BitOperations.PopCount(a[i] & ~b[i]);
        return n;
    }

    /// <summary>
    /// Yields members in ascending order, clearing the lowest set bit each time; 1010 in word 1
    /// gives 65, then 67.
    /// </summary>
    public static IEnumerable<int> Members(ulong[] s)
    {
        for (var w = 0; w < s.Length; w++)
        {
            var bits = s[w];
            while (bits != 0)
            {
                var b = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                yield return (w << 6) + b;
            }
        }
    }
}
