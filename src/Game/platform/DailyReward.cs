using TopClash.Engine.Rendering;

namespace TopClash.Game.platform;

/// <summary>One day's reward of the calendar: its kind ("K", "M", "Upgrade", "Legendary"), amount and picture.</summary>
public sealed class DailyReward
{
    public DailyReward(string unit, int reward, Texture? sprite = null)
    {
        this.unit = unit;
        this.reward = reward;
        this.sprite = sprite;
    }

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public string unit;
    public int reward;
    public Texture? sprite;
    #pragma warning restore IDE1006
}
