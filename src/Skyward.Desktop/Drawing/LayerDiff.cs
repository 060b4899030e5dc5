using System.Numerics;
using Skyward.Platform;

namespace Skyward.Desktop.Drawing;

/// <summary>How the cached layer must change to show this frame's elements.</summary>
internal enum LayerChange
{
    None,
    Patch,
    Whole,
}

/// <summary>
/// What the cached layer holds, element by element, and where it must be drawn again to hold this frame's: the places
/// that changed, new and gone elements took and left. Kept elements that changed their order need a whole redraw.
/// Allocation-free once it has seen the most elements a frame keeps.
/// </summary>
internal sealed class LayerDiff
{
    private readonly List<InterfaceItem> _held = new(128);
    private readonly Dictionary<Behaviour, int> _index = new(128, ReferenceEqualityComparer.Instance);
    private bool[] _seen = new bool[128];

    private bool _empty = true;

    /// <summary>Forgets what the layer held: the next comparison asks for a whole redraw.</summary>
    public void Forget()
    {
        _held.Clear();
        _index.Clear();
        _empty = true;
    }

    /// <summary>Notes the elements among the first <paramref name="count"/> of <paramref name="items"/> that the layer now holds.</summary>
    public void Hold(List<InterfaceItem> items, int count)
    {
        _held.Clear();
        _index.Clear();
        for (int i = 0; i < count; i++)
        {
            if (!items[i].InLayer) continue;
            _index[items[i].Source] = _held.Count;
            _held.Add(items[i]);
        }
        if (_seen.Length < _held.Count) _seen = new bool[Math.Max(_held.Count, _seen.Length * 2)];
        _empty = false;
    }

    /// <summary>What must be drawn again for the layer to hold the elements among the first <paramref name="count"/> of <paramref name="items"/>.</summary>
    public LayerChange Compare(List<InterfaceItem> items, int count, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (_empty) return LayerChange.Whole;
        Array.Clear(_seen, 0, _held.Count);
        int last = -1;
        for (int i = 0; i < count; i++)
        {
            var item = items[i];
            if (!item.InLayer) continue;
            if (!_index.TryGetValue(item.Source, out int j))
            {
                Grow(ref min, ref max, item);
                continue;
            }
            if (j <= last) return LayerChange.Whole;
            last = j;
            _seen[j] = true;
            var old = _held[j];
            if (old.Signature == item.Signature && old.Min == item.Min && old.Max == item.Max) continue;
            Grow(ref min, ref max, old);
            Grow(ref min, ref max, item);
        }
        for (int j = 0; j < _held.Count; j++)
        {
            if (!_seen[j]) Grow(ref min, ref max, _held[j]);
        }
        return min.X < max.X && min.Y < max.Y ? LayerChange.Patch : LayerChange.None;
    }

    private static void Grow(ref Vector2 min, ref Vector2 max, in InterfaceItem item)
    {
        min = Vector2.Min(min, item.Min);
        max = Vector2.Max(max, item.Max);
    }
}
