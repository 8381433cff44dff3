using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.Persistence;

/// <summary>
/// Damaged versions of valid save files: flipped bits, cut-off ends, pieces of other files spliced
/// in, overwritten numbers. Deterministic for a seed.
/// </summary>
internal sealed class SaveMutator(IReadOnlyList<byte[]> corpus, int seed)
{
    readonly Random _random = new(seed);

    static readonly int[] Interesting = [0, 1, -1, 2, 255, 256, 0x7FFF_FFFF, int.MinValue, 0x1000_0000, -2];

    public byte[] Next()
    {
        byte[] file = (byte[])corpus[_random.Next(corpus.Count)].Clone();
        int mutations = 1 + _random.Next(3);
        for (int m = 0; m < mutations; m++) file = Mutate(file);
        return file;
    }

    byte[] Mutate(byte[] file)
    {
        if (file.Length < 2) return file;
        switch (_random.Next(6))
        {
            case 0: // bit flips
                for (int i = 0, n = 1 + _random.Next(8); i < n; i++) file[_random.Next(file.Length)] ^= (byte)(1 << _random.Next(8));
                return file;
            case 1: // cut short
                return file[.._random.Next(file.Length)];
            case 2: // a piece of another (or the same) file written over this one
            {
                byte[] other = corpus[_random.Next(corpus.Count)];
                int from = _random.Next(other.Length);
                int length = Math.Min(1 + _random.Next(64), other.Length - from);
                int to = _random.Next(file.Length);
                byte[] result = [.. file.AsSpan(0, to), .. other.AsSpan(from, length), .. file.AsSpan(Math.Min(file.Length, to + length))];
                return result;
            }
            case 3: // a piece of another file inserted
            {
                byte[] other = corpus[_random.Next(corpus.Count)];
                int from = _random.Next(other.Length);
                int length = Math.Min(1 + _random.Next(200), other.Length - from);
                int to = _random.Next(file.Length);
                return [.. file.AsSpan(0, to), .. other.AsSpan(from, length), .. file.AsSpan(to)];
            }
            case 4: // a number overwritten with a telling value
            {
                int at = _random.Next(Math.Max(1, file.Length - 4));
                BitConverter.TryWriteBytes(file.AsSpan(at, Math.Min(4, file.Length - at)), Interesting[_random.Next(Interesting.Length)]);
                return file;
            }
            default: // a byte set to a record kind
                file[_random.Next(file.Length)] = (byte)_random.Next(18);
                return file;
        }
    }

    /// <summary>Reads one damaged file: the result is a state, or a format error; anything else escapes.</summary>
    public static bool TryRead(byte[] file, out SaveFormatException? error)
    {
        try
        {
            SaveFormat.Read(file, TimeZoneInfo.Utc);
            error = null;
            return true;
        }
        catch (SaveFormatException e)
        {
            error = e;
            return false;
        }
    }
}
