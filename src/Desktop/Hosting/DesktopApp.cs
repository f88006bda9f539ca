namespace Desktop.Hosting;

/// <summary>This executable's name for the engine: the data folder, CUBECLIMB_DATA_DIR and the store's header.</summary>
public static class DesktopApp
{
    public static readonly AppIdentity Identity = new("CubeClimb");
}
