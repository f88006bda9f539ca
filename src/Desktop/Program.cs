namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("CubeClimb");
        _ = args;
        return 0;
    }
}
