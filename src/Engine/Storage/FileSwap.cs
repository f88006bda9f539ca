using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Puts a finished temporary file in place of the target and keeps the target's old contents as the backup, so
/// that at every instant the target is a whole old or a whole new file and the backup a whole older one.
/// </summary>
internal static partial class FileSwap
{
    /// <summary>
    /// On Unix the old target gets a second name (a hard link) at a fresh name beside the backup, which is then renamed
    /// over the backup: the backup is never missing, never torn, and a planted link at its name is replaced, not
    /// followed. Elsewhere, or where the file system has no hard links, <see cref="File.Replace(string, string, string?, bool)"/>
    /// does the same with a brief moment without a backup.
    /// </summary>
    public static void Replace(string temporary, string target, string backup)
    {
        if (!File.Exists(target))
        {
            File.Move(temporary, target, overwrite: true);
            return;
        }
        if (!OperatingSystem.IsWindows() && TryLinkBackup(target, backup))
        {
            File.Move(temporary, target, overwrite: true);
            return;
        }
        File.Replace(temporary, target, backup, ignoreMetadataErrors: true);
    }

    private static bool TryLinkBackup(string target, string backup)
    {
        var fresh = backup + ".new";
        File.Delete(fresh);
        // link() makes a name and never follows one: a link planted in between makes it fail, not write through
        if (Link(target, fresh) != 0) return false;
        File.Move(fresh, backup, overwrite: true);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Link(string existing, string name);
}
