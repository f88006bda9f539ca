using Engine.UI;

/// <summary>Keeps this element's graphic as opaque as another one (a logo's lettering fading with its badge).</summary>
public class AlphaFollower : Behaviour
{
    public Graphic? Source;
    public float BaseAlpha = 1f;

    protected override void OnLateUpdate()
    {
        var own = GetComponent<Graphic>();
        if (own is null || Source is null || Source.IsDestroyed) return;
        own.Color = own.Color.WithAlpha(BaseAlpha * Source.Color.A);
    }
}
