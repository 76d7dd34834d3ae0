using TopClash.Engine.Rendering;

namespace TopClash.Engine;

/// <summary>Drawing apart from stepping: the window draws once per presented frame, however many steps ran before it.</summary>
public sealed partial class GameHost
{
    /// <summary>Moving objects drawn between the last two steps (off unless the window asks for it).</summary>
    public MotionSmoothing Smoothing { get; } = new();

    /// <summary>
    /// Raised at the end of every step, after its pending destroys and before it is drawn: the state a step leaves
    /// is final here (recorders take their checksums from it).
    /// </summary>
    public event Action? StepEnded;

    /// <summary>Draws the latest state, moving objects placed <see cref="MotionSmoothing.Blend"/> of the way from the step before.</summary>
    public void Draw()
    {
        bool moved = Smoothing.PlaceForDrawing();
        try
        {
            Renderer.Render(this);
        }
        finally
        {
            if (moved) Smoothing.PlaceBack();
        }
    }
}
