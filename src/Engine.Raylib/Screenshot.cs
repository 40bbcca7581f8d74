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
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot: could not write '{path}': {ex.Message}");
            return false;
        }
    }
}
