using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Game.platform;

/// <summary>
/// The few things the game does to its screens, tolerant of references the scene left empty: a missing label or
/// panel changes nothing and shows nothing.
/// </summary>
public static class UiAccess
{
    public static void SetText(this Text? label, string text)
    {
        if (label != null) label.Value = text;
    }

    public static string GetText(this Text? label) => label?.Value ?? "";

    public static void SetShown(this GameObject? obj, bool shown)
    {
        if (obj != null && !obj.IsDestroyedOrPending()) obj.SetActive(shown);
    }

    /// <summary>Makes the button on <paramref name="obj"/> (or below it) take clicks or not.</summary>
    public static void SetInteractable(this GameObject? obj, bool interactable)
    {
        var button = obj?.GetComponentInChildren<Button>(includeInactive: true);
        if (button != null) button.Interactable = interactable;
    }

    public static void SetInteractable(this Button? button, bool interactable)
    {
        if (button != null) button.Interactable = interactable;
    }

    public static bool IsInteractable(this GameObject? obj) =>
        obj?.GetComponentInChildren<Button>(includeInactive: true)?.Interactable ?? false;

    /// <summary>Shows <paramref name="picture"/> on the image of <paramref name="obj"/>.</summary>
    public static void SetPicture(this GameObject? obj, Texture? picture)
    {
        var image = obj?.GetComponent<Image>();
        if (image != null) image.Texture = picture;
    }

    private static bool IsDestroyedOrPending(this GameObject obj) => !obj.Exists();
}
