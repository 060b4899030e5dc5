namespace Skyward.Platform;

/// <summary>
/// Opacity and interaction for an element and everything under it. Alphas multiply down the tree;
/// a group that is not interactable disables the buttons under it; one that does not block pointers lets them
/// through itself and its children.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on <paramref name="obj"/> and above it is interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && !group.Interactable) return false;
        }
        return true;
    }
}
