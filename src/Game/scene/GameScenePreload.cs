using TopClash.Engine;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene;

/// <summary>
/// On the title: builds the game scene's unit templates and makes the physics library's world in a title frame,
/// once the title has settled and the pictures the templates wear are painted on the side, so the frame that loads
/// the game scene at the first press of PLAY does not do that too.
/// </summary>
public sealed class GameScenePreload : Behaviour
{
    /// <summary>Title frames first: the start's own work (the first uploads, the prepaint's start) comes before.</summary>
    public const int SettleFrames = 20;

    private int _frames;

    protected override void Update()
    {
        if (++_frames < SettleFrames || ArtPrepaint.Painting) return;
        GameSceneBuilder.PrepareTemplates();
        LiveHost.Physics.Prepare();
        Enabled = false;
    }
}
