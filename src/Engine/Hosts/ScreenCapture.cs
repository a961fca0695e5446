/*
 * Reads the window's back buffer into unmanaged memory, makes it opaque and exports it as an image
 * file, creating the target folder if needed. WindowHost calls it after flushing the draw batch
 * and before EndDrawing, since the pixels must be complete and not yet swapped away. A failed read
 * or export, or an I/O or access error, is logged and returned as false, so a failed screenshot
 * doesn't end the run.
 */
using Cadence.Engine.Diagnostics;
using Raylib_cs;

namespace Cadence.Engine.Hosts;

/// <summary>Saves what has been drawn into the window's back buffer as a PNG.</summary>
internal static unsafe class ScreenCapture
{
    public static bool Save(string path)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        if (pixels == null)
        {
            Debug.LogError($"Screenshot '{path}' couldn't be taken: the frame couldn't be read.");
            return false;
        }
        try
        {
            // The window's alpha channel carries no meaning; keep the picture opaque.
            for (int i = 3; i < w * h * 4; i += 4) pixels[i] = 255;
            string dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            bool ok = Raylib.ExportImage(image, path);
            if (!ok) Debug.LogError($"Screenshot '{path}' couldn't be written.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Screenshot '{path}' couldn't be written: {e.Message}");
            return false;
        }
        finally
        {
            // The pixels are native memory the garbage collector doesn't track, and the image only
            // borrows the pointer, so they are freed here after success, failure or exception.
            Raylib.MemFree(pixels);
        }
    }
}
