using TopClash.Engine;

namespace TopClash.Game.services.settings;

/// <summary>The things a player can do with one key, each rebindable.</summary>
public enum GameAction
{
    Fight,
    BuySpinner,
    BuyTurret,
    Beam,
    Freeze,
    Lightning,
    Sound,
    FullScreen,
}

/// <summary>The kinds of sound the game plays, each with its own volume under the overall one.</summary>
public enum SoundKind
{
    /// <summary>Clicks of the buttons.</summary>
    Buttons,
    /// <summary>Coins picked up and tops merging.</summary>
    Effects,
    /// <summary>The tunes of a won or lost level and of a beaten boss.</summary>
    Fanfares,
}

/// <summary>Names and default keys of the actions, and the keys no action may take.</summary>
public static class GameActions
{
    public static readonly GameAction[] All = Enum.GetValues<GameAction>();

    public static KeyCode DefaultKey(GameAction action) => action switch
    {
        GameAction.Fight => KeyCode.F,
        GameAction.BuySpinner => KeyCode.B,
        GameAction.BuyTurret => KeyCode.T,
        GameAction.Beam => KeyCode.Alpha1,
        GameAction.Freeze => KeyCode.Alpha2,
        GameAction.Lightning => KeyCode.Alpha3,
        GameAction.Sound => KeyCode.M,
        GameAction.FullScreen => KeyCode.F11,
        _ => KeyCode.None,
    };

    /// <summary>The pad's shortcut for the action (None where the focus and A do it).</summary>
    public static PadButton PadButtonOf(GameAction action) => action switch
    {
        GameAction.Fight => PadButton.Y,
        GameAction.BuySpinner => PadButton.X,
        GameAction.BuyTurret => PadButton.LeftTrigger,
        GameAction.Beam => PadButton.LeftShoulder,
        GameAction.Freeze => PadButton.RightShoulder,
        GameAction.Lightning => PadButton.RightTrigger,
        _ => PadButton.None,
    };

    private static string NameOf(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight => "D-pad",
        PadButton.None or PadButton.Count => "",
        _ => button.ToString(),
    };

    public static string Caption(GameAction action) => action switch
    {
        GameAction.Fight => "Fight",
        GameAction.BuySpinner => "Buy a spinner",
        GameAction.BuyTurret => "Buy a turret",
        GameAction.Beam => "Beam",
        GameAction.Freeze => "Freeze",
        GameAction.Lightning => "Lightning",
        GameAction.Sound => "Sound on or off",
        GameAction.FullScreen => "Full screen",
        _ => action.ToString(),
    };

    /// <summary>
    /// Keys kept for what they already do everywhere: Escape backs out of every screen, Return, Tab and the arrows
    /// move the focus, Space and R are the turrets' own, the modifier keys and Backspace and Delete belong to typing.
    /// </summary>
    public static bool IsBindable(KeyCode key) => key switch
    {
        KeyCode.None or KeyCode.Count or KeyCode.Escape or KeyCode.Return or KeyCode.Tab or KeyCode.Space or KeyCode.R
            or KeyCode.Backspace or KeyCode.Delete or KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.UpArrow or KeyCode.DownArrow
            or KeyCode.LeftShift or KeyCode.RightShift or KeyCode.LeftControl or KeyCode.RightControl => false,
        _ => key > KeyCode.None && key < KeyCode.Count,
    };

    private static readonly string[] KeyNames = BuildKeyNames();
    private static readonly string[] PadNames = BuildPadNames();

    /// <summary>How a key cap writes a key: "Esc", "F11", "1", "M" (one string per key, so a cap can ask every frame).</summary>
    public static string KeyName(KeyCode key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : "";

    /// <summary>How a key cap writes a pad button: "A", "LB", "Start".</summary>
    public static string PadName(PadButton button) => (uint)button < (uint)PadNames.Length ? PadNames[(int)button] : "";

    private static string[] BuildKeyNames()
    {
        var names = new string[(int)KeyCode.Count];
        for (int i = 0; i < names.Length; i++) names[i] = NameOf((KeyCode)i);
        return names;
    }

    private static string[] BuildPadNames()
    {
        var names = new string[(int)PadButton.Count];
        for (int i = 0; i < names.Length; i++) names[i] = NameOf((PadButton)i);
        return names;
    }

    private static string NameOf(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        KeyCode.Escape => "Esc",
        KeyCode.Home => "Home",
        KeyCode.End => "End",
        KeyCode.None => "",
        _ => key.ToString(),
    };
}
