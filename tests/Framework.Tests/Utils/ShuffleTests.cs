/*
 * Checks that the shuffles keep a list's elements and can produce each order about equally often,
 * and that threads do not share a generator. Shuffle draws from the running host's random source,
 * so a second source with the same seed can follow it draw by draw.
 */
using QEL.Utils;

namespace Framework.Tests.Utils;

public sealed class ShuffleTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void A_list_of_n_takes_n_minus_one_draws_and_keeps_its_elements(int n)
    {
        using var host = new HeadlessHost(seed: 42);
        var list = Enumerable.Range(0, n).ToList();
        var reference = new RandomSource(42);
        // Makes the draws expected of the shuffle: five for n = 6 (ranges 6 down to 2), none for 0
        // or 1.
        for (int left = n; left > 1; left--) reference.Range(left);

        ShuffleUtility.Shuffle(list);

        // the next draw shows how many the shuffle took
        Assert.Equal(reference.Value(), host.Runtime.Random.Value());
        Assert.Equal(Enumerable.Range(0, n), list.Order());
    }

    public static TheoryData<string> Shufflers => new() { "shared", "per thread" };

    [Theory]
    [MemberData(nameof(Shufflers))]
    public void Every_permutation_of_three_can_come_out(string shuffler)
    {
        using var host = new HeadlessHost(seed: 7);
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < 3000; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            if (shuffler == "shared") ShuffleUtility.Shuffle(list);
            else ShuffleUtility.ThreadSafeShuffle(list);
            var key = new string(list.ToArray());
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }

        // Three elements have 3! = 6 orders. The bounds below lie 120 from the mean of 500, nearly
        // six standard deviations, so chance alone hardly ever breaks them.
        Assert.Equal(6, seen.Count);
        // uniform: each of the six near 500; a biased swap (k drawn from n - 1) would leave some out or skew them
        Assert.All(seen.Values, count => Assert.InRange(count, 380, 620));
    }

    [Fact]
    public void Each_thread_has_its_own_generator()
    {
        var mine = ThreadSafeRandom.ThisThreadsRandom;
        Random? other = null;
        var thread = new Thread(() => other = ThreadSafeRandom.ThisThreadsRandom);
        thread.Start();
        // Waits until the other thread has stored its generator before it is compared.
        thread.Join();

        Assert.Same(mine, ThreadSafeRandom.ThisThreadsRandom);
        Assert.NotNull(other);
        Assert.NotSame(mine, other);
    }
}
