using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// The game's one random source, seeded per world so that a headless run repeats exactly.
/// Integer ranges exclude the maximum; float ranges include both ends.
/// </summary>
public static class GameRandom
{
    private static Source S => World.Current.Random;

    /// <summary>Reseeds the current world's source.</summary>
    public static void InitState(int seed) => S.Reseed(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => S.Range(minInclusive, maxExclusive);

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive) => S.Range(minInclusive, maxInclusive);

    /// <summary>A float in [0, 1].</summary>
    public static float value => S.Value();

    public static Vector2 insideUnitCircle => S.InsideUnitCircle();
    public static Vector3 insideUnitSphere => S.InsideUnitSphere();
    public static Vector3 onUnitSphere => Vector3.Normalize(S.InsideUnitSphereNonZero());

    /// <summary>A xoshiro128** generator: small state, fast, and the same sequence on every runtime.</summary>
    public sealed class Source
    {
        private uint _s0, _s1, _s2, _s3;

        public Source(int seed) => Reseed(seed);

        public void Reseed(int seed)
        {
            // SplitMix32-style expansion so that nearby seeds give unrelated states.
            var x = (uint)seed;
            _s0 = Mix(ref x);
            _s1 = Mix(ref x);
            _s2 = Mix(ref x);
            _s3 = Mix(ref x);
            if ((_s0 | _s1 | _s2 | _s3) == 0)
                _s0 = 1;
        }

        private static uint Mix(ref uint x)
        {
            x += 0x9E3779B9u;
            var z = x;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }

        public uint NextUInt()
        {
            var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
            var t = _s1 << 9;
            _s2 ^= _s0;
            _s3 ^= _s1;
            _s1 ^= _s2;
            _s0 ^= _s3;
            _s2 ^= t;
            _s3 = BitOperations.RotateLeft(_s3, 11);
            return result;
        }

        public int Range(int minInclusive, int maxExclusive)
        {
            if (maxExclusive <= minInclusive)
                return minInclusive;
            var span = (ulong)((long)maxExclusive - minInclusive);
            return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
        }

        /// <summary>[0, 1] with both ends reachable.</summary>
        public float Value() => (NextUInt() >> 8) / (float)((1 << 24) - 1);

        public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value();

        public Vector2 InsideUnitCircle()
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }

        public Vector3 InsideUnitSphere()
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }

        internal Vector3 InsideUnitSphereNonZero()
        {
            while (true)
            {
                var p = InsideUnitSphere();
                if (p.LengthSquared() > 1e-6f)
                    return p;
            }
        }
    }
}
