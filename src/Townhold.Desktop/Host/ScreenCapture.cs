/*
 * Reads the frame's pixels back and exports them, turning file and path failures into one line for
 * the caller's writer and a false result.
 */
using Raylib_cs;

namespace Townhold.Desktop.Host;

/// <summary>Saves the picture drawn so far in this frame as a PNG.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path, TextWriter errors)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
                Directory.CreateDirectory(folder);
            // Raylib queues shapes and text in a batch; left unflushed, they would be missing from
            // the pixels read next.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (Raylib.ExportImage(image, full))
                    return true;
            }
            finally
            {
                // The pixels are native memory the garbage collector never frees, so every exit
                // releases them.
                Raylib.UnloadImage(image);
            }
            errors.WriteLine($"Townhold: could not write the screenshot to \"{full}\".");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Townhold: could not write the screenshot to \"{path}\": {ex.Message}");
        }
        return false;
    }
}
