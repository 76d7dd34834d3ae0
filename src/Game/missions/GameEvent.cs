namespace TopClash.Game.missions;

/// <summary>The base of every event the bus carries; each event class adds its own fields.</summary>
public class GameEvent
{
    public string EventDescription = "";
}

/// <summary>A listener of one concrete event class.</summary>
public delegate void EventDelegate<in T>(T e) where T : GameEvent;
