using StbImageSharp;
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Storage;

namespace TopClash.Game.combat;

/// <summary>Puts a saved paint surface picture back into the surface's texture.</summary>
public static class PaintPicture
{
    /// <summary>A saved picture is a few hundred kilobytes at most; anything far larger is not ours.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>
    /// Loads the PNG at <paramref name="path"/> into <paramref name="into"/> when it is a picture of the same size.
    /// A missing file leaves the texture as it is; a damaged or foreign one is logged and moved aside, so the next
    /// save starts a fresh file and the old one can still be looked at.
    /// </summary>
    public static bool TryLoad(string path, Texture into, Log log)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            if (!SafeFile.TryReadAll(path, Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", MaxFileBytes, out var bytes, out string unreadable))
            {
                if (unreadable.Length == 0) return false;
                throw new InvalidDataException(unreadable);
            }
            // The header says the size before anything is decoded: a picture of another size is never unpacked.
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var size = ImageInfo.FromStream(header) ?? throw new InvalidDataException("the file is no picture");
                if (size.Width != into.Width || size.Height != into.Height)
                    throw new InvalidDataException("the picture is " + size.Width + "x" + size.Height);
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != into.Width || image.Height != into.Height)
                throw new InvalidDataException("the picture is " + image.Width + "x" + image.Height);
            Buffer.BlockCopy(image.Data, 0, into.Pixels, 0, into.Pixels.Length);
            into.MarkChanged();
            return true;
        }
        // The decoder reports a damaged stream with a plain exception.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warning("paint surface: " + path + " could not be shown (" + e.Message + "); it is kept aside");
            try
            {
                File.Move(path, path + ".damaged", overwrite: true);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                // A folder in the picture's place does not move as a file does.
                if (SafeFile.SetAside(path, e.Message) == null)
                    log.Warning("paint surface: could not move " + path + " aside: " + moveFailure.Message);
            }
            return false;
        }
    }
}
