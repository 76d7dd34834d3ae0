/*
 * Turns the pointer's position and the left button's state into mouse hooks on behaviours.
 * DispatchPointerMessages finds the object under the pointer and passes it to _pointer, which
 * remembers the pressed object between calls and reports back through PointerReceiver to
 * SendPointer.
 */
namespace TopClash.Engine.Physics;

/// <summary>
/// OnMouseDown/Drag/Up/Over for behaviours on the collider under the pointer, found with a ray from the main camera
/// through the pointer. The message goes to the hit body's object, or to the collider's object without a body.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly PointerTracker<GameObject> _pointer = new();
    private PointerReceiver? _pointerReceiver;

    internal void DispatchPointerMessages()
    {
        var input = _host.Input;
        GameObject? under = null;
        var camera = _host.Rendering.MainCamera;
        // Colliders still waiting in the rebuild queue count too, since Raycast builds them before
        // it looks; with neither bodies nor waiting colliders the ray is skipped.
        if (camera != null && _bodies.Count + _rebuildQueue.Count > 0)
        {
            var ray = camera.ScreenPointToRay(input.MousePosition);
            // The depth between the clip planes, so 0.3 and 1000 give 999.7. A result that is not
            // positive becomes infinity, because Raycast refuses such a distance and would hit
            // nothing.
            float reach = camera.FarClipPlane - camera.NearClipPlane;
            if (Raycast(ray.Origin, ray.Direction, out var hit, reach > 0f ? reach : float.PositiveInfinity))
                under = hit.Rigidbody?.GameObject ?? hit.Collider.GameObject;
        }
        // Must come before Update, so that the tracker does not go on with a pressed object that
        // is gone or inactive.
        if (_pointer.Pressed is { } pressed && (!pressed.Exists() || !pressed.ActiveInHierarchy)) _pointer.Release();
        _pointerReceiver ??= new PointerReceiver(this);
        _pointer.Update(under, input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0), _pointerReceiver);
    }

    private enum PointerKind { Down, Drag, Up, Over }

    private void SendPointer(GameObject target, PointerKind kind)
    {
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            // Unlike contact messages, pointer messages skip disabled behaviours.
            if (components[i] is not Behaviour { IsDestroyed: false } b || !b.Enabled) continue;
            if ((b.Hooks & BehaviourHooks.MouseEvents) == 0) continue;
            try
            {
                switch (kind)
                {
                    case PointerKind.Down: b.OnMouseDown(); break;
                    case PointerKind.Drag: b.OnMouseDrag(); break;
                    case PointerKind.Up: b.OnMouseUp(); break;
                    case PointerKind.Over: b.OnMouseOver(); break;
                }
            }
            catch (Exception e)
            {
                _host.Log.Exception(e, b.ToString());
            }
            if (!target.ActiveInHierarchy) return;
        }
    }

    private sealed class PointerReceiver : IPointerReceiver<GameObject>
    {
        private readonly PhysicsWorld _world;

        public PointerReceiver(PhysicsWorld world) => _world = world;

        public void Down(GameObject target) => _world.SendPointer(target, PointerKind.Down);
        public void Drag(GameObject target) => _world.SendPointer(target, PointerKind.Drag);
        public void Up(GameObject target) => _world.SendPointer(target, PointerKind.Up);
        public void Over(GameObject target) => _world.SendPointer(target, PointerKind.Over);
    }
}
