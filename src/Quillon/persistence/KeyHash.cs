namespace Quillon;

// Save entries, skins, pools and particles are all keyed by this hash, and saved files carry it, so
// it must never change: two accumulators over alternating UTF-16 units, stopping at a NUL unit.
public static class KeyHash
{
    private const int SEED = 5381;
    private const int MIX = 1566083941;

    // A missing key hashes like the empty text rather than throwing at the caller.
    public static int Get(string? key)
    {
        unchecked
        {
            var h1 = SEED;
            var h2 = SEED;
            if (key is not null)
            {
                for (var i = 0; i < key.Length; i += 2)
                {
                    var first = key[i];
                    if (first == '\0') break;
                    h1 = (h1 * 33) ^ first;

                    if (i + 1 >= key.Length) break;
                    var second = key[i + 1];
                    if (second == '\0') break;
                    h2 = (h2 * 33) ^ second;
                }
            }
            return h1 + h2 * MIX;
        }
    }
}
