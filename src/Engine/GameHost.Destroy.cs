namespace TopClash.Engine;

/// <summary>Deferred destruction: objects go at the end of the frame, after LateUpdate and before drawing.</summary>
public sealed partial class GameHost
{
    private readonly List<GameObject> _destroyQueue = new(32);
    private readonly List<GameObject> _destroyBatch = new(32);
    private readonly List<Component> _componentDestroyQueue = new(8);
    private readonly List<(GameObject Target, double Due)> _delayedDestroys = new(32);

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> s of game time.</summary>
    public void Destroy(GameObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Clock.TimeAsDouble + delay));
            return;
        }
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    public void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending) return;
        if (target is Transform)
        {
            Log.Error("Destroying the transform component is not permitted. Destroy the object instead.");
            return;
        }
        target.IsDestroyPending = true;
        _componentDestroyQueue.Add(target);
    }

    internal void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Clock.TimeAsDouble + 1e-7;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = _delayedDestroys[i];
                if (target.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
                if (due > now) continue;
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }

        // OnDestroy handlers may destroy more; keep going until nothing is pending.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            while (_componentDestroyQueue.Count > 0)
            {
                var c = _componentDestroyQueue[^1];
                _componentDestroyQueue.RemoveAt(_componentDestroyQueue.Count - 1);
                DestroyComponentNow(c);
            }
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < _destroyBatch.Count; i++) DestroyNow(_destroyBatch[i]);
        }
        _destroyBatch.Clear();

        if (_hookListsDirty) CompactHookLists();
    }

    /// <summary>Destroys at once: OnDisable child before parent, then OnDestroy parent before child.</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.IsLive && obj.ActiveInHierarchy) Lifecycle.Deactivate(obj);
        CallOnDestroy(obj);
        MarkDestroyed(obj);
        var parent = obj.Transform.ParentTransform;
        if (parent != null) parent.ChildList.Remove(obj.Transform);
        else obj.OwnerScene?.RemoveRoot(obj);
        _hookListsDirty = true;
    }

    private void CallOnDestroy(GameObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsAwoken && !c.IsDestroyed) Lifecycle.Call(this, c, static x => x.OnDestroy());
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CallOnDestroy(children[i].GameObject);
    }

    private void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                TimedCalls.CancelAll(b);
                Routines.StopAll(b);
            }
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.OwnerObject is { } owner && owner.IsLive && owner.ActiveInHierarchy) Lifecycle.Disable(c);
        if (c.IsAwoken) Lifecycle.Call(this, c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            TimedCalls.CancelAll(b);
            Routines.StopAll(b);
        }
        c.OwnerObject?.ComponentList.Remove(c);
        _hookListsDirty = true;
    }

    /// <summary>Rounds of teardown for objects that OnDestroy handlers create in the scene being torn down.</summary>
    private const int MaxTeardownRounds = 8;

    /// <summary>
    /// Tears a whole scene down at once (scene change and quit). Objects created meanwhile in that scene (from an
    /// OnDestroy, say) go with it; a scene whose handlers keep creating objects is cut off after a few rounds, its
    /// last newcomers disabled and marked destroyed without their OnDestroy.
    /// </summary>
    internal void DestroySceneNow(Scene scene)
    {
        var roots = new List<GameObject>(scene.Roots);
        for (int round = 0; roots.Count > 0; round++)
        {
            scene.ClearRoots();
            if (round == MaxTeardownRounds)
            {
                Log.Warning($"scene '{scene.Name}': objects kept being created while it was torn down; the last {roots.Count} were dropped");
                foreach (var root in roots)
                {
                    if (root.IsLive && root.ActiveInHierarchy) Lifecycle.Deactivate(root);
                    MarkDestroyed(root);
                }
                break;
            }
            foreach (var root in roots) DestroyNow(root);
            roots.Clear();
            roots.AddRange(scene.Roots);
        }
        scene.ClearRoots();
        scene.IsUnloaded = scene != Scenes.Persistent;
        CompactHookLists();
    }

    private static readonly Predicate<Behaviour> IsGone = static b => b.IsDestroyed;

    private void CompactHookLists()
    {
        _hookListsDirty = false;
        _allBehaviours.RemoveAll(IsGone);
        _updaters.RemoveAll(IsGone);
        _fixedUpdaters.RemoveAll(IsGone);
        _lateUpdaters.RemoveAll(IsGone);
        _startQueue.RemoveAll(IsGone);
    }
}
