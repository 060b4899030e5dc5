namespace Skyward.Platform;

/// <summary>
/// The behaviours that take one kind of call, in registration order. Safe to change while it runs:
/// removed entries leave a hole until the next compaction, and entries added during a run wait for the next one.
/// </summary>
internal sealed class BehaviourLoop
{
    private readonly int _slot;
    private readonly List<Behaviour?> _items = new();
    private int _holes;
    private int _running;

    public BehaviourLoop(int slot) => _slot = slot;

    public int Count => _items.Count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.LoopSlots[_slot] >= 0) return;
        behaviour.LoopSlots[_slot] = _items.Count;
        _items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        int index = behaviour.LoopSlots[_slot];
        if (index < 0) return;
        _items[index] = null;
        behaviour.LoopSlots[_slot] = -1;
        _holes++;
    }

    public void Run(Action<Behaviour> call)
    {
        _running++;
        try
        {
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var behaviour = _items[i];
                if (behaviour == null) continue;
                try
                {
                    call(behaviour);
                }
                catch (Exception e)
                {
                    Log.Exception(e, behaviour);
                }
            }
        }
        finally
        {
            _running--;
        }
        if (_running == 0 && _holes > 0) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var behaviour = _items[read];
            if (behaviour == null) continue;
            behaviour.LoopSlots[_slot] = write;
            _items[write++] = behaviour;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
