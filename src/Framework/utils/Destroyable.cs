namespace QEL.Utils;

public static class Destroyable
{
    /// <summary>Destroys the object when there is one.</summary>
    public static void Destroy(IDestroyable? obj) => obj?.Destroy();
}
