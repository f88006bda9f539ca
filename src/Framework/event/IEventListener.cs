/*
 * Lets the bus call a listener; a non-null result stops the remaining listeners.
 */
namespace QEL.Event;

public interface IEventListener
{
    EventResult? OnEvent(int eventName, object? eventData);
}
