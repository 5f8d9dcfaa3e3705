using System.Collections;

namespace Pelmora.Engine;

/// <summary>Keeps a scene's routines and resumes them at their moments in the frame.</summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _running = new();
    // The running routines of each component, so stopping one component's or one object tree's
    // routines does not walk every routine of the scene (a big farm destroys hundreds of objects at once).
    // Keyed by the component's creation number in the scene (an object's own hash code is slow to make the first time).
    private readonly Dictionary<int, List<Routine>> _byOwner = new();

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
            throw new InvalidOperationException($"Cannot start a routine on inactive object '{owner.name}'.");
        var routine = new Routine(owner, body);
        // Runs at once up to its first yield, like the engine the game was written for.
        bool running;
        try { running = routine.Step(_scene.App.Time); }
        catch (Exception e) when (_scene.App.Contain(e, owner, "a routine")) { routine.Stop(); running = false; }
        if (running)
        {
            _running.Add(routine);
            if (!_byOwner.TryGetValue(owner.creationIndex, out var owned)) _byOwner[owner.creationIndex] = owned = new List<Routine>(2);
            else owned.RemoveAll(static r => r.IsDone);
            owned.Add(routine);
        }
        return routine;
    }

    internal void Stop(Routine routine) => routine.Stop();

    internal void StopAll(Component owner)
    {
        if (!_byOwner.Remove(owner.creationIndex, out var owned)) return;
        foreach (var r in owned) r.Stop();
    }

    /// <summary>Stops the routines of every component on the object and below it.</summary>
    internal void StopAllOn(GameObject go)
    {
        if (_byOwner.Count == 0) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) StopAll(components[i]);
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) StopAllOn(children[i].gameObject);
    }

    /// <summary>Resumes the routines after the frame's updates.</summary>
    internal void RunAfterUpdate() => RunWhere(0);

    internal void RunAfterFixedStep() => RunWhere(1);

    internal void RunEndOfFrame() => RunWhere(2);

    private void RunWhere(int moment)
    {
        var time = _scene.App.Time;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            switch (moment)
            {
                case 0:
                    if (r.IsWaitingForFixed || r.IsWaitingForEndOfFrame) continue;
                    break;
                case 1:
                    if (!r.IsWaitingForFixed) continue;
                    r.ClearFixedWait();
                    break;
                case 2:
                    if (!r.IsWaitingForEndOfFrame) continue;
                    r.ClearEndOfFrameWait();
                    break;
            }
            // A routine that throws is over, as in the engine the game was written for.
            try { r.Step(time); }
            catch (Exception e) when (_scene.App.Contain(e, r.Owner, "a routine")) { r.Stop(); }
        }
        _running.RemoveAll(static r => r.IsDone);
    }
}
