namespace QEL.Event;

/// <summary>Returned by a handler to end a dispatch; the sender receives this very object.</summary>
public class EventResult
{
    public object? Response;

    public EventResult(object? response)
    {
        Response = response;
    }
}
