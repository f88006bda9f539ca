using System.Runtime.InteropServices;

namespace QEL.Utils;

/// <summary>
/// Float to IEEE 754 binary16 and back, for compact transfer of numbers. Narrowing rounds to nearest, ties to
/// even, in the normal and subnormal ranges; widening is exact. A NaN keeps the top ten bits of its payload
/// (with the lowest bit set when those are all zero, so it stays a NaN).
/// </summary>
internal static class HalfTypeUtils
{
    // the overlay keeps the name the studio's network code has always used for it
#pragma warning disable CS8981
    [StructLayout(LayoutKind.Explicit)]
    internal struct uif
    {
        [FieldOffset(0)] public float f;
        [FieldOffset(0)] public int i;
        [FieldOffset(0)] public uint u;
    }
#pragma warning restore CS8981

    public static ushort Convert(float f) => Convert(new uif { f = f }.i);

    /// <summary>The half nearest to the float whose 32-bit pattern is given.</summary>
    public static ushort Convert(int i)
    {
        int sign = (i >> 16) & 0x8000;
        int exponent = ((i >> 23) & 0xFF) - (127 - 15);
        int mantissa = i & 0x007FFFFF;

        if (exponent <= 0)
        {
            // below 2^-25 nothing is left, not even half of the smallest subnormal
            if (exponent < -10) return (ushort)sign;
            mantissa |= 0x00800000;
            int t = 14 - exponent;
            int a = (1 << (t - 1)) - 1;
            int b = (mantissa >> t) & 1;
            mantissa = (mantissa + a + b) >> t;
            // rounding up to 2^-14 carries into the exponent field by itself
            return (ushort)(sign | mantissa);
        }

        if (exponent == 0xFF - (127 - 15))
        {
            if (mantissa == 0) return (ushort)(sign | 0x7C00);
            mantissa >>= 13;
            return (ushort)(sign | 0x7C00 | mantissa | (mantissa == 0 ? 1 : 0));
        }

        mantissa = mantissa + 0x0FFF + ((mantissa >> 13) & 1);
        if ((mantissa & 0x00800000) != 0)
        {
            mantissa = 0;
            exponent++;
        }
        if (exponent > 30) return (ushort)(sign | 0x7C00);
        return (ushort)(sign | (exponent << 10) | (mantissa >> 13));
    }

    /// <summary>The float of a half pattern, exactly.</summary>
    public static float Convert(ushort value)
    {
        int sign = (value & 0x8000) << 16;
        int exponent = (value >> 10) & 0x1F;
        int mantissa = value & 0x03FF;

        if (exponent == 0)
        {
            if (mantissa == 0) return new uif { i = sign }.f;
            // a subnormal half is a normal float: shift its leading one up into the hidden bit
            exponent = 1;
            while ((mantissa & 0x0400) == 0)
            {
                mantissa <<= 1;
                exponent--;
            }
            mantissa &= 0x03FF;
        }
        else if (exponent == 31)
        {
            return new uif { i = sign | 0x7F800000 | (mantissa << 13) }.f;
        }

        return new uif { i = sign | ((exponent + (127 - 15)) << 23) | (mantissa << 13) }.f;
    }
}
