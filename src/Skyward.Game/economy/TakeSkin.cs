using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The take-this-skin popup: shows a copy of the offered skin's preview model and binds the take button to a rewarded
/// advertisement that dresses the player in it. A skin taken here is worn until the next start or shop choice.
/// </summary>
public sealed class TakeSkin : Behaviour
{
    public const string Placement = "OnTakeSkin";

    public Transform? spawnPos;
    public GameObject[] skins = Array.Empty<GameObject>();
    public Button? takeHimBtn;
    public ChangeSkins? playerSkin;

    private Action? _take;

    protected override void OnEnable()
    {
        if (spawnPos != null) spawnPos.WorldRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>Shows the preview of skin <paramref name="id"/> and makes the take button offer it.</summary>
    public void ShowPopUp(int id)
    {
        // Taken off the stage at once: destroying waits for the frame's end, and a second showing in the same frame
        // must find the live preview as child 0, not the one already going.
        if (spawnPos!.ChildCount > 0)
        {
            var old = spawnPos.GetChild(0).GameObject;
            old.Transform.SetParent(null, false);
            GameObject.Destroy(old);
        }
        GameObject.Instantiate(skins[id], spawnPos);

        if (_take != null) takeHimBtn!.OnClick.RemoveListener(_take);
        _take = () => AdsManager.instance?.ShowReward(() =>
        {
            playerSkin!.ChangeSkin(id);
            GameObject.SetActive(false);
        }, null, Placement);
        takeHimBtn!.OnClick.AddListener(_take);
    }
}
