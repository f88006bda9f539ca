using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// Runs a program as an account that is not root, for checks of file modes (root ignores them). As a normal user
/// that is the user itself; as root it is "nobody" through setpriv. Null (with the reason) where neither works.
/// </summary>
internal static class OtherUser
{
    private const int Nobody = 65534;

    public static bool IsRoot => OperatingSystem.IsLinux() && GetEffectiveUserId() == 0;

    /// <summary>The account's user id, to give it the folders it works in.</summary>
    public static int UserId => IsRoot ? Nobody : (int)GetEffectiveUserId();

    public static ProcessStartInfo? Start(string program, IEnumerable<string> args, out string skipReason)
    {
        skipReason = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            skipReason = "file modes are checked on Linux only";
            return null;
        }
        ProcessStartInfo info;
        if (!IsRoot)
        {
            info = new ProcessStartInfo(program);
        }
        else if (File.Exists("/usr/bin/setpriv") && File.ReadAllText("/etc/passwd").Contains($":{Nobody}:", StringComparison.Ordinal))
        {
            info = new ProcessStartInfo("/usr/bin/setpriv");
            foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", program }) info.ArgumentList.Add(a);
        }
        else
        {
            skipReason = "running as root without setpriv or a \"nobody\" account to drop to";
            return null;
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        // dotnet wants somewhere to keep its first-run marker; nobody's home does not exist
        info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        info.Environment["DOTNET_NOLOGO"] = "1";
        return info;
    }

    /// <summary>Runs it to the end: exit code and standard error.</summary>
    public static (int ExitCode, string Errors, string Output) Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} did not finish within a minute");
        }
        return (process.ExitCode, errors.Result, output.Result);
    }

    /// <summary>A folder the account owns, so that only the modes the test sets stand in its way.</summary>
    public static string OwnedFolder(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (IsRoot && ChangeOwner(dir, Nobody, Nobody) != 0) throw new IOException($"cannot give \"{dir}\" to nobody");
        return dir;
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();

    [DllImport("libc", EntryPoint = "chown", SetLastError = true)]
    private static extern int ChangeOwner(string path, int owner, int group);
}
