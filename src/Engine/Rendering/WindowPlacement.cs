using System.Text.Json;
using TopClash.Engine.Storage;

namespace TopClash.Engine.Rendering;

/// <summary>
/// Where the window was and how big, kept between runs in a small file of the data folder. Whatever the file
/// says is bounded when read, and a remembered place is clamped onto the monitor the window opens on, so a
/// window closed on a monitor since unplugged comes back whole and reachable.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 360;
    public const int MinHeight = 360;
    public const int MaxSide = 8192;

    /// <summary>The file is a few dozen bytes; anything much larger is not one the game wrote.</summary>
    public const long MaxFileBytes = 4096;

    /// <summary>The first start: the portrait default, placed by the desktop.</summary>
    public static WindowPlacement Default { get; } = new(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight, null, null, false);

    /// <summary>
    /// This placement fitted to a monitor at (<paramref name="monitorX"/>, <paramref name="monitorY"/>) of the given
    /// size: no wider or taller than the monitor leaves room for (a title bar and a panel), kept above the
    /// minimum, and moved so that the whole window lies on the monitor. A monitor the backend cannot measure
    /// leaves the size bounded but the position to the desktop.
    /// </summary>
    public WindowPlacement ClampTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth < MinWidth || monitorHeight < MinHeight)
            return this with { Width = Bound(Width, MinWidth, MaxSide), Height = Bound(Height, MinHeight, MaxSide), X = null, Y = null };
        int roomW = Math.Max(MinWidth, monitorWidth - 32), roomH = Math.Max(MinHeight, monitorHeight - 64);
        int w = Bound(Width, MinWidth, roomW), h = Bound(Height, MinHeight, roomH);
        if (X is not int x || Y is not int y) return this with { Width = w, Height = h };
        x = Math.Clamp(x, monitorX, monitorX + monitorWidth - w);
        // Leave the title bar on the monitor: a window above its top edge could not be dragged back.
        y = Math.Clamp(y, monitorY + Math.Min(32, monitorHeight - h), monitorY + monitorHeight - h);
        return new WindowPlacement(w, h, x, y, FullScreen);
    }

    /// <summary>Reads the placement file; a missing, damaged or absurd file gives <see cref="Default"/>.</summary>
    public static WindowPlacement Read(string folder) => Read(folder, out _);

    /// <summary>As <see cref="Read(string)"/>; <paramref name="problem"/> says why a file that was there was set aside.</summary>
    public static WindowPlacement Read(string folder, out string problem)
    {
        problem = string.Empty;
        try
        {
            string path = Path.Combine(folder, FileName);
            if (!SafeFile.TryReadAll(path, folder, MaxFileBytes, out var bytes, out problem))
            {
                // Anything but a small regular file goes aside, so the next run does not trip over it again.
                if (problem.Length > 0) SafeFile.SetAside(path, problem);
                return Default;
            }
            var file = JsonSerializer.Deserialize(bytes, EngineJson.Default.WindowPlacementFile);
            if (file is not { Width: int w, Height: int h }) return Default;
            int? x = Whole(file.X), y = Whole(file.Y);
            bool full = file.FullScreen == true;
            // Positions far outside any desktop are noise; the clamp onto the monitor deals with the rest.
            if (x is < -100000 or > 100000 || y is < -100000 or > 100000) x = y = null;
            return new WindowPlacement(Bound(w, MinWidth, MaxSide), Bound(h, MinHeight, MaxSide), x, y, full);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return Default;
        }
    }

    /// <summary>Writes the placement file whole; a folder that cannot be written costs only the memory of the place.</summary>
    public bool TryWrite(string folder)
    {
        var file = new WindowPlacementFile { Width = Width, Height = Height, X = X, Y = Y, FullScreen = FullScreen };
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(file, EngineJson.Default.WindowPlacementFile);
        try
        {
            AtomicFile.WriteAllBytes(Path.Combine(folder, FileName), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static int? Whole(double? value) =>
        value is double d && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue ? (int)d : null;

    private static int Bound(int value, int min, int max) => Math.Clamp(value, min, Math.Max(min, max));
}
