namespace Mezran.StandIn.Gallery;

/// <summary>A small random number generator whose sequence is fixed by its seed on every platform and runtime.</summary>
internal sealed class SeededRandom(uint seed)
{
    ulong state = seed * 0x9E3779B97F4A7C15ul + 0x632BE59BD9B4E019ul;

    public uint NextUInt()
    {
        state += 0x9E3779B97F4A7C15ul;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return (uint)((z ^ (z >> 31)) >> 32);
    }

    public int Next(int n) => (int)(NextUInt() % (uint)n);

    public float Float() => (NextUInt() >> 8) / 16777216f;

    /// <summary>A value in 0..1 fixed by two integers, for per-board and per-tile variation.</summary>
    public static float Hash(int a, int b)
    {
        uint h = (uint)a * 0x8DA6B343u ^ (uint)b * 0xD8163841u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) / 16777216f;
    }

    /// <summary>Smooth 1-D value noise in 0..1, one random value per integer step; the salt picks the sequence.</summary>
    public static float Noise(float x, int salt)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i, u = f * f * (3 - 2 * f);
        return Hash(i, salt) * (1 - u) + Hash(i + 1, salt) * u;
    }
}
