namespace TopClash.Engine.Physics;

/// <summary>What the pointer does to the object under it, one call per kind.</summary>
internal interface IPointerReceiver<in T>
{
    void Down(T target);
    void Drag(T target);
    void Up(T target);
    void Over(T target);
}

/// <summary>
/// The reference rules for pointer messages on scene objects, for the primary button: Down to the object under the
/// pointer when the button goes down; Drag every later frame while it is held, to that same object wherever the
/// pointer is; Up to that object on release, even when the pointer has left it; Over every frame to whatever is under
/// the pointer.
/// </summary>
internal sealed class PointerTracker<T> where T : class
{
    public T? Pressed { get; private set; }

    public void Update(T? under, bool wentDown, bool held, bool wentUp, IPointerReceiver<T> receiver)
    {
        if (wentDown)
        {
            Pressed = under;
            if (under != null) receiver.Down(under);
        }
        else if (wentUp)
        {
            var pressed = Pressed;
            Pressed = null;
            if (pressed != null) receiver.Up(pressed);
        }
        else if (held && Pressed != null) receiver.Drag(Pressed);
        else if (!held) Pressed = null;

        if (under != null) receiver.Over(under);
    }

    /// <summary>Forgets the pressed object (it was destroyed or deactivated).</summary>
    public void Release() => Pressed = null;
}
