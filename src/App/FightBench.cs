using TopClash.Engine;
using TopClash.Game;
using TopClash.Game.autoplay;
using TopClash.Game.core;

namespace TopClash.App;

/// <summary>
/// Sets up the measured twelve-against-twelve fight in the window (--measure-fight): from the title straight into
/// the game scene at the fight's progress, the fighters placed, the fight started; ready once it has run a moment.
/// </summary>
internal sealed class FightBench
{
    private const int SettleFrames = 20;
    private const int FightWarmupFrames = 30;

    private int _step;
    private int _wait;

    /// <summary>Called after every frame; true once the fight runs and its frames can be timed.</summary>
    public bool Advance(GameHost host)
    {
        switch (_step)
        {
            case 0:
                if (host.ActiveScene?.Name != GameSetup.SplashSceneName) return false;
                TwelveAgainstTwelve.SetProgress(host);
                host.Scenes.LoadScene(GameSetup.GameSceneName);
                _step = 1;
                _wait = SettleFrames;
                return false;
            case 1:
                if (GameManager.instance is not { } gm || !gm.Exists() || --_wait > 0) return false;
                // The scene opens with the daily reward window (and the offline coins) over the board: close them as
                // a player would, so the figure is the fight's and not a dialog's.
                TwelveAgainstTwelve.CloseGreetings(host, gm);
                TwelveAgainstTwelve.Arrange(host, gm);
                gm.StartFight();
                _step = 2;
                _wait = FightWarmupFrames;
                return false;
            case 2:
                return --_wait <= 0;
            default:
                return false;
        }
    }
}
