namespace TopClash.Engine.Rendering;

/// <summary>Draws a host's scene; the window backend implements it, headless hosts use <see cref="NullRenderer"/>.</summary>
public interface IRenderer
{
    void Render(GameHost host);
}

/// <summary>Draws nothing.</summary>
public sealed class NullRenderer : IRenderer
{
    public int Frames { get; private set; }

    public void Render(GameHost host) => Frames++;
}
