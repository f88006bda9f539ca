/*
 * Checks HalfTypeUtils.Convert, which narrows a float to the 16 bits of a half and widens it back,
 * against .NET's own Half and against bit patterns computed in the tests. The argument type picks
 * the conversion: a float, or an int holding a float's bits, is narrowed, while a ushort is
 * widened. The casts and the Bits helper therefore decide which overload a test runs. NaNs are
 * left out of the comparisons with Half and have a test of their own.
 */
using QEL.Utils;

namespace Framework.Tests.Utils;

public sealed class HalfTypeUtilsTests
{
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static float Float(int bits) => BitConverter.Int32BitsToSingle(bits);

    private static ushort SystemNarrow(float f) => BitConverter.HalfToUInt16Bits((Half)f);

    /// <summary>
    /// An exponent of all ones with a nonzero fraction: 0x7C01 is a NaN, but 0x7C00 and 0xFC00 are
    /// infinities and stay in the comparisons.
    /// </summary>
    private static bool IsHalfNaN(int h) => (h & 0x7C00) == 0x7C00 && (h & 0x03FF) != 0;

    /// <summary>
    /// 65520 lies halfway between 65504, the largest finite half, and 65536, so it rounds to
    /// infinity; 65519.99 is just below and stays 0x7BFF.
    /// </summary>
    [Theory]
    [InlineData(1f, 0x3C00)]
    [InlineData(-2f, 0xC000)]
    [InlineData(65504f, 0x7BFF)]
    [InlineData(65519.99f, 0x7BFF)]
    [InlineData(65520f, 0x7C00)]
    [InlineData(float.PositiveInfinity, 0x7C00)]
    [InlineData(float.NegativeInfinity, 0xFC00)]
    [InlineData(5.9604645e-8f, 0x0001)]  // 2^-24, the smallest subnormal
    [InlineData(2.9802322e-8f, 0x0000)]  // 2^-25 ties to even: zero
    [InlineData(-0f, 0x8000)]
    [InlineData(6.1035156e-5f, 0x0400)]  // 2^-14, the smallest normal
    public void Known_values_narrow(float value, int expected)
    {
        Assert.Equal(expected, HalfTypeUtils.Convert(value));
        Assert.Equal(expected, HalfTypeUtils.Convert(Bits(value)));
    }

    [Fact]
    public void Every_non_NaN_half_widens_exactly_and_narrows_back_like_System_Half()
    {
        for (int h = 0; h <= 0xFFFF; h++)
        {
            if (IsHalfNaN(h)) continue;
            float wide = HalfTypeUtils.Convert((ushort)h);
            float expected = (float)BitConverter.UInt16BitsToHalf((ushort)h);
            // Comparing bits rather than floats tells -0 from 0.
            Assert.True(Bits(expected) == Bits(wide), $"widening 0x{h:X4}");
            Assert.True(h == HalfTypeUtils.Convert(wide), $"round trip 0x{h:X4}");
        }
    }

    [Fact]
    public void Ties_and_their_neighbours_round_like_System_Half()
    {
        // between every pair of neighbouring finite halves: the exact midpoint and one float step either side
        for (int sign = 0; sign <= 0x8000; sign += 0x8000)
        {
            // Stops at 0x7BFE, so that h + 1 is still finite.
            for (int h = 0; h < 0x7BFF; h++)
            {
                float low = HalfTypeUtils.Convert((ushort)(sign | h));
                float high = HalfTypeUtils.Convert((ushort)(sign | (h + 1)));
                // Exact in float, as a midpoint needs one bit more than a half holds: 0x3C00 and
                // 0x3C01 give 1 + 2^-11, a tie that goes to the even 0x3C00.
                float mid = (low + high) / 2f;
                foreach (var f in new[] { mid, MathF.BitDecrement(mid), MathF.BitIncrement(mid) })
                {
                    Assert.True(SystemNarrow(f) == HalfTypeUtils.Convert(f), $"0x{Bits(f):X8} near 0x{sign | h:X4}");
                }
            }
        }
    }

    [Fact]
    public void A_large_random_sample_of_floats_narrows_like_System_Half()
    {
        var random = new Random(1234);
        for (int n = 0; n < 2_000_000; n++)
        {
            int bits = n % 2 == 0
                ? random.Next(int.MinValue, int.MaxValue)
                // half the draws from the subnormal and low normal half range (float exponents 100 to 115)
                : (random.Next(2) << 31) | (random.Next(100, 116) << 23) | random.Next(0x800000);
            float f = Float(bits);
            if (float.IsNaN(f)) continue;
            Assert.True(SystemNarrow(f) == HalfTypeUtils.Convert(bits), $"0x{bits:X8}");
        }
    }

    [Fact]
    public void NaNs_keep_the_top_of_their_payload_and_stay_NaN()
    {
        var random = new Random(99);
        for (int n = 0; n < 200_000; n++)
        {
            int sign = random.Next(2) << 31;
            int payload = n < 2 ? n : random.Next(1, 0x800000);
            if (n % 7 == 0) payload &= 0x1FFF; // top ten bits all zero
            // A zero payload would spell infinity; the mask above can leave one, and n = 0 starts
            // with one.
            if (payload == 0) payload = 1;
            int bits = sign | 0x7F800000 | payload;
            int top = payload >> 13;
            // When the ten kept bits are all zero the lowest is set, or the result would be
            // infinity: payload 0x1FFF gives 0x7C01.
            int expected = ((bits >> 16) & 0x8000) | 0x7C00 | top | (top == 0 ? 1 : 0);
            Assert.True(expected == HalfTypeUtils.Convert(bits), $"0x{bits:X8}");
        }

        for (int h = 0; h <= 0xFFFF; h++)
        {
            if (!IsHalfNaN(h)) continue;
            // Widening moves the fraction up 13 bits unchanged: 0x7E00 becomes 0x7FC00000.
            int expected = ((h & 0x8000) << 16) | 0x7F800000 | ((h & 0x03FF) << 13);
            Assert.True(expected == Bits(HalfTypeUtils.Convert((ushort)h)), $"0x{h:X4}");
        }
    }

    [Fact]
    public void The_overlay_shares_one_set_of_bits()
    {
        var overlay = new HalfTypeUtils.uif { f = -1f };
        // The constant exceeds int.MaxValue, so the cast compiles only as unchecked.
        Assert.Equal(unchecked((int)0xBF800000), overlay.i);
        Assert.Equal(0xBF800000u, overlay.u);
    }
}
