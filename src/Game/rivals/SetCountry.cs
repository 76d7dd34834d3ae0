using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.rivals;

/// <summary>The flag of one leaderboard row, drawn two seconds after the row first runs.</summary>
public class SetCountry : Behaviour
{
    public const float FlagDelay = 2f;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>At least 43 flag pictures.</summary>
    public Texture[] flags = [];
    #pragma warning restore IDE1006

    /// <summary>The leaderboard whose pool the draw narrows; the nearest one above the row when unset.</summary>
    public AutoScroller? Scroller;

    protected override void Start() => Invoke(SetFlags, FlagDelay);

    public void SetFlags()
    {
        var controller = Scroller ??= GameObject.GetComponentInParent<AutoScroller>();
        var image = GetComponent<Image>();
        if (controller == null || image == null) return;
        int a = FlagDraw.Draw(controller.flagNo, Random);
        if (a < 0 || a >= flags.Length) return;
        image.Texture = flags[a];
        // The flag lands on its place with a small pop.
        Transform.LocalScale = new System.Numerics.Vector3(0.7f);
        Transform.DOScale(System.Numerics.Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }
}
