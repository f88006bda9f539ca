/*
 * Gives owners a single teardown call, which EventListener implements by dropping its bus
 * subscriptions.
 */
namespace QEL;

public interface IDestroyable
{
    void Destroy();
}
