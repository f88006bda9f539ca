/*
 * Checks that SignedAmountText gives the same text as fresh formatting without allocating on the
 * calling thread. The expected strings are made first; the same sums are then repeated between two
 * readings of the thread's allocation counter, and the asserts wait until after the second.
 */
using System.Globalization;

namespace CubeClimb.Tests.Feedback;

[Collection(AllocationCountCollection.Name)]
public class SignedAmountTextTests
{
    [Theory]
    [InlineData(1f, false, 60)]     // level 1, the user's own cubes
    [InlineData(0.25f, false, 80)]  // the AI's area on levels 1 and 2
    [InlineData(0.7f, false, 50)]   // own cubes from level 5 on
    [InlineData(1f, true, 40)]      // foreign cubes
    public void A_stream_of_merged_deliveries_finds_every_text_made_and_formats_as_fresh(float worth, bool negative, int cubes)
    {
        var texts = new SignedAmountText();
        float sum = 0f;
        var expected = new List<string>();
        for (int i = 0; i < cubes; i++)
        {
            sum += worth;
            // Rounding removes the drift that adding 0.7 repeatedly builds up in a float. The
            // format drops trailing zeros, so one step of 0.25 reads "+0.25" and four read "+1".
            float rounded = MathF.Round(sum * 100f) / 100f;
            expected.Add((negative ? "-" : "+") + rounded.ToString("0.##", CultureInfo.InvariantCulture));
        }
        // One call before counting keeps first-use work out of the measurement.
        texts.For(0f, negative);

        var seen = new string[cubes];
        sum = 0f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cubes; i++)
        {
            sum += worth;
            seen[i] = texts.For(sum, negative);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(expected, seen);
    }
}
