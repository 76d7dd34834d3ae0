namespace TopClash.Engine.UI;

/// <summary>Routes pointer input to UI elements. (Placeholder until the UI toolkit lands.)</summary>
public sealed class UiSystem
{
    private readonly GameHost _host;

    internal UiSystem(GameHost host) => _host = host;

    internal void ProcessInput() { }
}
