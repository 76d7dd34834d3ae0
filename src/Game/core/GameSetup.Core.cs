/*
 * Returns the static state of the core classes to its starting values and drops their held
 * instances.
 */
using TopClash.Game.core;
using TopClash.Game.rivals;
using TopClash.Game.services;

namespace TopClash.Game;

public static partial class GameSetup
{
    static partial void ResetCoreStatics()
    {
        GameManager.ResetStatics();
        SoundManager.instance = null;
        MultiplayerUsername.instance = null;
        MoveHand.ResetStatics();
    }
}
