using System.Globalization;
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software rasteriser fills pixels with. By default it takes one per core; measured on 15
/// cores, 8 threads drew 720p frames as fast as 15 for a tenth less CPU, with a steadier worst 1 % (waking each
/// thread costs more than it shades once a frame's tiles are shared that thinly), and 12 drew 1080p frames as fast
/// as 15 for a tenth less CPU, where 8 were a sixth slower. So a window that opens at most 720 rows tall asks for 8
/// and a taller one for 12, on a machine with more cores than that, unless the player set the variable. A GPU driver
/// ignores it. It must be set before the first GL context, so a later resize keeps the count.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Most = 8;
    public const int MostInATallWindow = 12;
    public const int TallestWindow = 720;

    private static bool s_done;

    /// <summary>The count to ask for, or null to leave the driver's choice: the player's own, or few enough cores.</summary>
    public static int? Choose(string? current, int cores, int windowHeight)
    {
        int most = windowHeight > TallestWindow ? MostInATallWindow : Most;
        return !string.IsNullOrWhiteSpace(current) || cores <= most ? null : most;
    }

    /// <summary>Sets the variable once per process, before a window opens; logs what it chose.</summary>
    public static void ChooseIfUnset(int windowHeight)
    {
        if (s_done) return;
        s_done = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int cores = Environment.ProcessorCount;
        if (Choose(Environment.GetEnvironmentVariable(Variable), cores, windowHeight) is not int threads) return;
        string value = threads.ToString(CultureInfo.InvariantCulture);
        // the driver reads the process's own environment, which Environment.SetEnvironmentVariable leaves alone here
        if (SetEnv(Variable, value, 0) != 0)
        {
            Log.Warning($"[Desktop] - could not set {Variable}; the software rasteriser keeps one thread per core.");
            return;
        }
        Environment.SetEnvironmentVariable(Variable, value);
        Log.Info($"[Desktop] - {Variable}={value} for a software rasteriser ({cores} cores); set it yourself to choose another.");
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
