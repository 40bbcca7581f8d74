using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>Saves what has been drawn this frame (before the buffers swap) as a PNG.</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            // Flush the pending 2D batch so the capture holds the UI too.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            bool ok = ExportImage(image, full);
            UnloadImage(image);
            if (!ok) Log.Error($"screenshot: could not write '{full}'");
            return ok;
        }
        catch (Exception ex) when (IsPathFault(ex))
        {
            Log.Error($"screenshot: could not write '{path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Null when a file can be written at the path, else why not. It tries the path itself, or
    /// the nearest folder that exists when the path's own folders are still to be made, with a
    /// file that is removed as it closes; it leaves no file and makes no folder.
    /// </summary>
    public static string? WriteProblem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"'{full}' is a folder";
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) return null;
            }
            string? folder = Path.GetDirectoryName(full);
            string trial = full;
            while (folder is not null && !Directory.Exists(folder))
            {
                if (File.Exists(folder)) return $"'{folder}' is a file, not a folder";
                folder = Path.GetDirectoryName(folder);
                trial = Path.Combine(folder ?? "", $".screenshot-check-{Guid.NewGuid():N}");
            }
            if (folder is null) return $"no folder of '{full}' exists";
            using (new FileStream(trial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) return null;
        }
        catch (Exception ex) when (IsPathFault(ex))
        {
            return ex.Message;
        }
    }

    private static bool IsPathFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
