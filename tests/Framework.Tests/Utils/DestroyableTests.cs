/*
 * Checks that Destroyable.Destroy accepts null and that destroying an EventListener takes its
 * subscriptions out of the shared EventManager.
 */
using QEL;
using QEL.Event;
using QEL.Utils;

namespace Framework.Tests.Utils;

public sealed class DestroyableTests
{
    [Fact]
    public void Destroying_nothing_is_a_no_op_and_a_listener_loses_every_subscription()
    {
        using var host = new HeadlessHost();
        Destroyable.Destroy(null);
        var listener = new EventListener();
        listener.ListenForEvent(1, _ => null);
        listener.ListenForEvent(2, _ => null);

        Destroyable.Destroy(listener);

        // Counts across the whole manager, so nothing else may be subscribed in this host.
        Assert.Equal(0, Singleton<EventManager>.Instance.TotalListenerCount);
        Assert.False(listener.IsListener(1));
    }
}
