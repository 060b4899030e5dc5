namespace Skyward.Platform;

/// <summary>Destroys objects and behaviours at the end of the frame, or once their delay has passed.</summary>
internal sealed class Destroyer
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<(GameObject Target, double Due)> _delayed = new();

    public void Queue(GameObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayed.Add((obj, Engine.Current.Clock.ScaledNow + delay));
            return;
        }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _objects.Add(obj);
    }

    public void Queue(Behaviour behaviour)
    {
        if (!_behaviours.Contains(behaviour)) _behaviours.Add(behaviour);
    }

    public void Process()
    {
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due > Engine.Current.Clock.ScaledNow + Scheduler.DueTolerance) continue;
            Queue(_delayed[i].Target, 0f);
            _delayed.RemoveAt(i);
        }
        // Destroy calls made by OnDestroyed handlers are honoured in the same pass.
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var behaviour = _behaviours[i];
            if (!behaviour.Destroyed) behaviour.GameObject.RemoveBehaviour(behaviour);
        }
        _behaviours.Clear();
        for (int i = 0; i < _objects.Count; i++) _objects[i].DestroyNow();
        _objects.Clear();
    }
}
