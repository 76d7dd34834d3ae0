/*
 * Builds the spinner and turret unlock dialogs through one shared routine and plays their reveal.
 * Build makes an inactive card per unlockable tier and hands the same cards to UnlockBladeScript
 * or UnlockGunScript as game objects and to UnlockReveal as WeaponInfo components. Enabling the
 * panel puts the cards back to locked and schedules Reveal, which acts on those active by then.
 * Both classes rely on the child order Face, Silhouette, Lock, so a change to it must be made in
 * both.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.collection;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The two unlock panels, one picture per unlock: the new tier stands as a silhouette under a lock, then bursts into
/// its colours over a turning sunburst.
/// </summary>
public static class UnlockPanels
{
    /// <summary>The card of an unlock panel.</summary>
    private static readonly Vector2 CardSize = new(860, 1040);
    public static GameObject Spinners(Transform modal, int tiers) => Build(modal, "Blades", "New spinner!", Theme.Blue, tiers, turret: false);

    public static GameObject Turrets(Transform modal, int tiers) => Build(modal, "TurretsBlades", "New turret!", RewardArt.Violet, tiers, turret: true);

    private static GameObject Build(Transform modal, string name, string title, Color32 colour, int tiers, bool turret)
    {
        var dialog = Modal.Build(modal, name, title, colour, CardSize, close: null);
        var panel = dialog.GameObject;
        var card = dialog.Card;
        var c = Parts.Centre;
        var rays = Parts.Picture(card, "Rays", RewardArt.Rays, c, new Vector2(720, 720), new Vector2(0, 110), ColorUtil.Lerp(colour, ColorUtil.White, 0.35f));
        Parts.Turn(rays.Transform, 30f);
        var flash = Parts.Picture(card, "Flash", TextureFactory.SoftDot(128), c, new Vector2(600, 600), new Vector2(0, 110), new Color32(255, 255, 255, 0));

        // One card per unlock: unlock i makes tier i + 2 (the first tier is there from the start).
        var blades = new GameObject[Math.Max(0, tiers - 1)];
        var reveals = new WeaponInfo[blades.Length];
        for (int i = 0; i < blades.Length; i++)
        {
            // The zero-based tier goes to TopArt, while names and badges print tier + 1: i = 0
            // asks for picture 1 and shows "2", or "T2" for a turret.
            int tier = i + 1;
            var holder = new GameObject((turret ? "Turret" : "Spinner") + MainScreen.Num(tier + 1), card);
            Parts.Place(holder, c, new Vector2(700, 700), new Vector2(0, 60));
            var h = holder.Transform;
            // Face has to be the first child, with Silhouette and Lock after it, because
            // UnlockReveal.OnEnable finds the three by index.
            var face = new GameObject("Face", h);
            Parts.Stretch(face);
            var picture = turret ? TopArt.Turret(tier) : TopArt.Spinner(tier);
            string badge = (turret ? "T" : "") + MainScreen.Num(tier + 1);
            Parts.TierPicture(face.Transform, "Picture", picture, c, 420, new Vector2(0, 60), badge, colour);
            Parts.Text(face.Transform, "Caption", (turret ? "Turret tier " : "Spinner tier ") + MainScreen.Num(tier + 1), TextStyle.Ink(Theme.Caption), c,
                new Vector2(680, 96), new Vector2(0, -230));
            // Drawn from the same picture at the same size and place as the one in Face, so the
            // colours appear exactly where the dark shape stood.
            var shadow = Parts.Picture(h, "Silhouette", picture, c, new Vector2(420, 420), new Vector2(0, 60), new Color32(40, 40, 70, 235));
            shadow.PreserveAspect = true;
            Parts.Picture(h, "Lock", RewardArt.Lock, c, new Vector2(150, 150), new Vector2(0, 40));
            reveals[i] = holder.AddComponent<WeaponInfo>();
            blades[i] = holder;
            // UnlockReveal does not activate a holder, so the card to show must be switched on
            // before RevealDelay runs out, or Reveal skips it.
            holder.SetActive(false);
        }
        if (turret) panel.AddComponent<UnlockGunScript>().NewBlades = blades;
        else panel.AddComponent<UnlockBladeScript>().NewBlades = blades;

        var reveal = panel.AddComponent<UnlockReveal>();
        reveal.Cards = reveals;
        reveal.Flash = flash;
        dialog.EscapeTo = Parts.Button(card, "Ok", "Great!", Theme.Green, c, new Vector2(400, 130), new Vector2(0, -410), dialog.Hide);
        return panel;
    }
}

/// <summary>
/// The reveal on an unlock panel: each time it opens the shown card starts locked, and once the panel has popped in
/// the card unlocks with a flash and a bounce.
/// </summary>
public sealed class UnlockReveal : Behaviour
{
    /// <summary>
    /// Seconds from the panel's enabling to the unlock, leaving the card locked while the panel
    /// pops in.
    /// </summary>
    public const float RevealDelay = 0.45f;

    public WeaponInfo[] Cards = [];
    public Image? Flash;

    protected override void OnEnable()
    {
        // Inactive cards are reset too, so one unlocked at an earlier opening starts locked again
        // whichever card is shown next.
        for (int i = 0; i < Cards.Length; i++)
        {
            var t = Cards[i].Transform;
            if (t.ChildCount < 3) continue;
            t.GetChild(0).GameObject.SetActive(false);
            t.GetChild(1).GameObject.SetActive(true);
            t.GetChild(2).GameObject.SetActive(true);
        }
        if (Flash != null) Flash.Alpha = 0f;
        Invoke(Reveal, RevealDelay);
    }

    /// <summary>
    /// A panel closed within the delay must not unlock its card while hidden; the next opening
    /// schedules a new reveal.
    /// </summary>
    protected override void OnDisable() => CancelInvoke();

    private void Reveal()
    {
        for (int i = 0; i < Cards.Length; i++)
        {
            if (!Cards[i].GameObject.ActiveSelf) continue;
            Cards[i].Unlock();
            var t = Cards[i].Transform;
            // A bounce still running from an earlier reveal would fight over the scale, so it is
            // ended before the card drops to 0.7 and grows back, overshooting slightly.
            t.DOKill();
            t.LocalScale = new Vector3(0.7f);
            t.DOScale(1f, 0.4f).SetEase(Ease.OutBack);
        }
        // With reduced motion the flash keeps the zero alpha set in OnEnable; the unlock and the
        // bounce above have already happened.
        if (Flash == null || services.settings.PlayerSettings.Current.ReducedMotion) return;
        LiveHost.Tweens.Kill(Flash);
        Flash.Alpha = 1f;
        Flash.DOFade(0f, 0.6f);
    }
}
