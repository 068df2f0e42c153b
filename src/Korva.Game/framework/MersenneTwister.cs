namespace Sorrel.Random;

/// <summary>
/// The MT19937 generator of Matsumoto and Nishimura (2002 reference version).
/// Equal seeds give equal sequences on every platform, which seeded orders rely on.
/// </summary>
public sealed class MersenneTwister
{
    private const int N = 624;
    private const int M = 397;
    private const uint MATRIX_A = 0x9908b0df;
    private const uint UPPER_MASK = 0x80000000;
    private const uint LOWER_MASK = 0x7fffffff;

    private readonly uint[] mt = new uint[N];
    private int mti = N + 1;

    public MersenneTwister(uint seed) => init_genrand(seed);

    /// <summary>The next 32-bit output.</summary>
    public uint genrand_int32()
    {
        if (mti >= N)
        {
            Twist();
        }

        var y = mt[mti++];
        y ^= y >> 11;
        y ^= (y << 7) & 0x9d2c5680;
        y ^= (y << 15) & 0xefc60000;
        y ^= y >> 18;
        return y;
    }

    /// <summary>A double in [0, 1) with 32-bit resolution: the next output divided by 2^32.</summary>
    public double genrand_real2() => genrand_int32() * (1.0 / 4294967296.0);

    private void init_genrand(uint seed)
    {
        mt[0] = seed;
        for (mti = 1; mti < N; mti++)
        {
            mt[mti] = unchecked(1812433253u * (mt[mti - 1] ^ (mt[mti - 1] >> 30)) + (uint)mti);
        }
    }

    private void Twist()
    {
        int kk;
        uint y;
        for (kk = 0; kk < N - M; kk++)
        {
            y = (mt[kk] & UPPER_MASK) | (mt[kk + 1] & LOWER_MASK);
            mt[kk] = mt[kk + M] ^ (y >> 1) ^ Mag01(y);
        }
        for (; kk < N - 1; kk++)
        {
            y = (mt[kk] & UPPER_MASK) | (mt[kk + 1] & LOWER_MASK);
            mt[kk] = mt[kk + (M - N)] ^ (y >> 1) ^ Mag01(y);
        }
        y = (mt[N - 1] & UPPER_MASK) | (mt[0] & LOWER_MASK);
        mt[N - 1] = mt[M - 1] ^ (y >> 1) ^ Mag01(y);
        mti = 0;
    }

    private static uint Mag01(uint y) => (y & 1u) == 0 ? 0u : MATRIX_A;
}
