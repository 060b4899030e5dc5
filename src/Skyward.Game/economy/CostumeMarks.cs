using Observer;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// Marks the worn choice of one costume slot in the shop: the stored one when the row shows, then each choice the
/// dispatcher reports for the slot. <see cref="marks"/> are indexed by variant, 0 for none.
/// </summary>
public sealed class CostumeMarks : Behaviour
{
    public typeCostume type;
    public GameObject[] marks = Array.Empty<GameObject>();

    private readonly Action<object?> _changed;

    public CostumeMarks() => _changed = Changed;

    protected override void OnEnable()
    {
        EventDispatcher.Instance.RegisterListener(EventID.OnChangeCostume, _changed);
        // The model's first frame has already said what is wrong with a bad save.
        Mark(ChangeSkins.StoredCostume(type, marks.Length - 1, report: false));
    }

    protected override void OnDisable()
    {
        if (EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.OnChangeCostume, _changed);
    }

    private void Changed(object? obj)
    {
        if (obj is MessageComstume message && message.type == type) Mark(message.id);
    }

    private void Mark(int id)
    {
        for (int i = 0; i < marks.Length; i++) marks[i].SetActive(i == id);
    }
}
