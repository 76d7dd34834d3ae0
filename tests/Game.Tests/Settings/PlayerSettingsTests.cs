/*
 * Checks that player settings survive being stored and reopened, and that key bindings stay unique
 * whatever is bound or loaded. The storage tests work on a real PrefsStore in a temporary folder,
 * while the rebinding theory uses a bare KeyBindings that starts from the default keys. Damaged
 * values are written straight under their storage keys, which bypasses the setters.
 */
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;
using TopClash.Game.services.settings;

namespace TopClash.Game.Tests.Settings;

public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder and no
    /// stored value carries over.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("topclash-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Every_setting_survives_a_restart()
    {
        // The block closes the first store before the folder is opened again, so the values below
        // can only come from disk.
        using (var prefs = new PrefsStore(_dir, new Log()))
        {
            var settings = new PlayerSettings(prefs)
            {
                MasterVolume = 70,
                ScreenShake = false,
                UiScale = 150,
                ReducedMotion = true,
                TierMarks = true,
            };
            settings.SetVolume(SoundKind.Fanfares, 30);
            settings.Keys.Bind(GameAction.Fight, KeyCode.G);
            prefs.Commit();
        }
        using var reopened = new PrefsStore(_dir, new Log());
        var back = new PlayerSettings(reopened);
        Assert.Equal(70, back.MasterVolume);
        Assert.Equal(30, back.Volume(SoundKind.Fanfares));
        // Never set above, so this is the default: changing one kind of sound leaves the others at
        // 100.
        Assert.Equal(100, back.Volume(SoundKind.Buttons));
        Assert.False(back.ScreenShake);
        Assert.Equal(150, back.UiScale);
        Assert.True(back.ReducedMotion);
        Assert.False(back.ShakesScreen);
        Assert.True(back.TierMarks);
        Assert.Equal(KeyCode.G, back.Keys[GameAction.Fight]);
        // Master and kind volumes multiply as fractions: 70% of 30% gives 0.21.
        Assert.Equal(0.7f * 0.3f, back.Loudness(SoundKind.Fanfares), 4);
    }

    /// <summary>
    /// The rows rely on the default keys, so changing a default means changing them too. Fight
    /// starts on F and BuySpinner on B; giving B to Fight hands F to BuySpinner. Binding Sound to
    /// M, which it already holds, changes nothing.
    /// </summary>
    public static TheoryData<GameAction, KeyCode, KeyCode, GameAction?, KeyCode> Rebinds => new()
    {
        // action, new key, its key afterwards, the action that held the key, that action's key afterwards
        { GameAction.Fight, KeyCode.G, KeyCode.G, null, KeyCode.None },
        { GameAction.Fight, KeyCode.B, KeyCode.B, GameAction.BuySpinner, KeyCode.F },
        { GameAction.FullScreen, KeyCode.Alpha1, KeyCode.Alpha1, GameAction.Beam, KeyCode.F11 },
        { GameAction.Sound, KeyCode.M, KeyCode.M, null, KeyCode.None },
        // Keys with a fixed meaning are refused and nothing changes.
        { GameAction.Fight, KeyCode.Escape, KeyCode.F, null, KeyCode.None },
        { GameAction.Beam, KeyCode.Space, KeyCode.Alpha1, null, KeyCode.None },
        { GameAction.Beam, KeyCode.None, KeyCode.Alpha1, null, KeyCode.None },
        { GameAction.Beam, (KeyCode)9999, KeyCode.Alpha1, null, KeyCode.None },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_key_in_use_is_swapped_never_shared(GameAction action, KeyCode key, KeyCode after, GameAction? holder, KeyCode holderAfter)
    {
        var keys = new KeyBindings();
        keys.Bind(action, key);
        Assert.Equal(after, keys[action]);
        if (holder is { } other) Assert.Equal(holderAfter, keys[other]);
        // Looks at all actions, not just the two in the row, so a swap that disturbs a third
        // binding is caught too.
        var used = GameActions.All.Select(a => keys[a]).ToList();
        Assert.Equal(used.Count, used.Distinct().Count());
        Assert.All(used, k => Assert.True(GameActions.IsBindable(k)));
    }

    [Fact]
    public void A_save_that_gives_one_key_to_two_actions_loads_without_a_shared_key()
    {
        using var prefs = new PrefsStore(_dir, new Log());
        prefs.SetInt(PlayerSettings.BindingKey(GameAction.Fight), (int)KeyCode.Q);
        prefs.SetInt(PlayerSettings.BindingKey(GameAction.BuyTurret), (int)KeyCode.Q);
        // Escape cannot be bound, so Beam is expected back on its default key, Alpha1.
        prefs.SetInt(PlayerSettings.BindingKey(GameAction.Beam), (int)KeyCode.Escape);
        prefs.SetInt(PlayerSettings.UiScaleKey, 5000);
        prefs.SetInt(PlayerSettings.VolumeKey(SoundKind.Effects), -40);
        var settings = new PlayerSettings(prefs);
        var used = GameActions.All.Select(a => settings.Keys[a]).ToList();
        Assert.Equal(used.Count, used.Distinct().Count());
        // Of the two actions stored with Q, BuyTurret keeps it. Fight must end up on some other
        // key, and the test leaves open which one.
        Assert.Equal(KeyCode.Q, settings.Keys[GameAction.BuyTurret]);
        Assert.Equal(KeyCode.Alpha1, settings.Keys[GameAction.Beam]);
        // Out-of-range numbers are pulled to the nearest limit: 5000 becomes MaxUiScale and -40
        // becomes 0.
        Assert.Equal(PlayerSettings.MaxUiScale, settings.UiScale);
        Assert.Equal(0, settings.Volume(SoundKind.Effects));
    }
}
