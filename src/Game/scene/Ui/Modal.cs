using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene.Ui;

/// <summary>
/// A dialog of the game: the shade over everything behind it, a card under a coloured title ribbon, the round close
/// button at the card's top right, and the pop-in each time it is shown. Built hidden; <see cref="Build"/> returns its
/// handle, the one thing other code keeps of a dialog (to show it, close it, or press its close button).
/// </summary>
public sealed partial class Modal : Behaviour
{
    /// <summary>The card every part of the dialog goes on.</summary>
    public Transform Card { get; private set; } = null!;
    /// <summary>The ribbon's title; null when the dialog has none.</summary>
    public Text? Title { get; private set; }
    /// <summary>The close button; null when the dialog is left only by its own buttons.</summary>
    public Button? Close { get; private set; }
    public Image Shade { get; private set; } = null!;
    /// <summary>A level end's prize offer (claim for a video, upgrade, collect the trophies).</summary>
    public Button? Offer { get; set; }

    /// <summary>The plain way on from a level's end (Next, Retry, Continue): what the bot presses.</summary>
    public Button? Onward { get; set; }

    /// <summary>A dialog without a close button whose one way on is a button of its own ("Great!"): Escape presses it.</summary>
    public Button? EscapeTo { get; set; }

    public bool IsOpen => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>What Escape does on this dialog: press its close button, or its one way on; false if it has neither.</summary>
    public bool Dismiss() => Press(Close) || Press(EscapeTo);

    private static bool Press(Button? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        button.Press();
        return true;
    }

    /// <param name="title">The ribbon's title; null for a dialog without a ribbon.</param>
    /// <param name="close">What the close button does; <see cref="HideOnClose"/> just hides the dialog, null builds no close button.</param>
    /// <param name="popIn">False for a dialog shown while the game's time stands still (the pause menu), where a pop-in would never run.</param>
    public static Modal Build(Transform parent, string name, string? title, Color32 ribbon, Vector2 size, Action<Modal>? close, Vector2? offset = null,
        bool popIn = true)
    {
        var shade = Parts.Panel(parent, name, Theme.Shade);
        var face = Parts.Rounded(shade.Transform, "Card", UiArt.Card, Theme.CardRadius, Parts.Centre, size, offset ?? Vector2.Zero, Theme.CardFace);
        face.RaycastTarget = true;
        var modal = shade.GameObject.AddComponent<Modal>();
        modal.Card = face.Transform;
        modal.Shade = shade;
        if (title != null) modal.Title = Parts.Ribbon(face.Transform, title, ribbon, size.X + 2f * Theme.RibbonOverhang);
        if (close != null) modal.Close = Parts.CloseButton(face.Transform, () => close(modal));
        if (popIn)
        {
            var pop = shade.GameObject.AddComponent<Screens.PopIn>();
            pop.Card = face.Transform;
            pop.Shade = shade;
        }
        shade.GameObject.SetActive(false);
        return modal;
    }

    /// <summary>
    /// A dialog without a card of its own (the paint easel draws its own frame): the shade, a holder over the whole
    /// canvas that pops in, and the close button at <paramref name="closeAt"/> of the holder's middle.
    /// </summary>
    public static Modal Frameless(Transform parent, string name, Color32 shade, Vector2 closeAt, Action close)
    {
        var dim = Parts.Panel(parent, name, shade);
        var holder = new GameObject("Card", dim.Transform);
        Parts.Stretch(holder);
        var modal = dim.GameObject.AddComponent<Modal>();
        modal.Card = holder.Transform;
        modal.Shade = dim;
        var pop = dim.GameObject.AddComponent<Screens.PopIn>();
        pop.Card = holder.Transform;
        pop.Shade = dim;
        modal.Close = Parts.CloseButton(holder.Transform, close, Theme.CloseSize, closeAt, Parts.Centre);
        dim.GameObject.SetActive(false);
        return modal;
    }

    /// <summary>A close button whose deed the screen's own script adds to it.</summary>
    public static readonly Action<Modal> WiredByScreen = _ => { };

    /// <summary>The close button's usual deed: the dialog goes away.</summary>
    public static readonly Action<Modal> HideOnClose = m => m.Hide();
}
