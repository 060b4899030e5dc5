using Observer;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// On the player model: shows one skin (skin 0 with the separate face), hands its renderers to the controller and
/// gives the two bonus skins their jump or run bonus; dresses the costume holders on <see cref="EventID.OnChangeCostume"/>
/// and keeps the costume worn in the preferences, so it is on again at the next start.
/// </summary>
public sealed class ChangeSkins : Behaviour
{
    public const string SkinKey = "CurrentSkin";

    /// <summary>The costume variant worn in each slot (0 none), as for the skin.</summary>
    public const string HatKey = "CostumeHat";
    public const string ShirtKey = "CostumeShirt";
    public const string TrouserKey = "CostumeTrouser";

    /// <summary>The object of a skin's hair below the skin, and the skin's own renderer object, when apart from it.</summary>
    public const string HairName = "Hair";
    public const string BodyName = "Body";

    /// <summary>Skins named so move better: higher jumps, faster runs, each by this share of the base value.</summary>
    public const string JumpSkinName = "spdm";
    public const string RunSkinName = "th_flash";
    public const float BonusShare = 0.2f;

    private ThirdPersonController? playerSkins;
    public GameObject[] skins = Array.Empty<GameObject>();
    public GameObject? face;
    public GameObject[] coats = Array.Empty<GameObject>();
    public Transform? hat;
    public Transform? shirt;
    public Transform? trouser;

    private readonly Action<object?> _change;

    public ChangeSkins() => _change = Change;

    /// <summary>The controller whose skin fields this switcher sets (found on the first frame).</summary>
    public ThirdPersonController? Controller => playerSkins;

    protected override void OnEnable() => EventDispatcher.Instance.RegisterListener(EventID.OnChangeCostume, _change);

    protected override void OnDisable()
    {
        // A dispatcher already gone holds nothing to remove; asking for one here would build a new one while the
        // scene is torn down, left behind outside any scene.
        if (EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.OnChangeCostume, _change);
    }

    protected override void OnFirstFrame()
    {
        playerSkins = GameManager.instance?.Player?.GetComponent<ThirdPersonController>();
        ChangeSkin(StoredSkin(skins.Length));
        Dress(hat, typeCostume.hat);
        Dress(shirt, typeCostume.shirt);
        Dress(trouser, typeCostume.trouser);
    }

    /// <summary>The preference key of a costume slot.</summary>
    public static string CostumeKey(typeCostume type) => type switch
    {
        typeCostume.hat => HatKey,
        typeCostume.shirt => ShirtKey,
        typeCostume.trouser => TrouserKey,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a costume slot."),
    };

    /// <summary>
    /// The stored variant of a slot with <paramref name="variantCount"/> variants; one that names none of them gives
    /// no costume and, when <paramref name="report"/>, an error line; the save is left as it is.
    /// </summary>
    public static int StoredCostume(typeCostume type, int variantCount, bool report = true)
    {
        string key = CostumeKey(type);
        int saved = Prefs.GetInt(key, 0);
        if (saved >= 0 && saved <= variantCount) return saved;
        if (report) Log.Error($"Saved costume (\"{key}\") = {saved} is not a variant of this game (0 to {variantCount}); wearing none.");
        return 0;
    }

    /// <summary>
    /// The stored skin id; one that names none of the <paramref name="skinCount"/> skins (a damaged or foreign save)
    /// gives the default skin and an error line, and the save is left as it is.
    /// </summary>
    public static int StoredSkin(int skinCount)
    {
        int saved = Prefs.GetInt(SkinKey, 0);
        if (saved >= 0 && saved < skinCount) return saved;
        Log.Error($"Saved skin (\"{SkinKey}\") = {saved} is not a skin of this game (0 to {skinCount - 1}); wearing skin 0.");
        return 0;
    }

    /// <summary>Shows skin <paramref name="id"/> only, and gives the controller its renderers and bonus.</summary>
    public void ChangeSkin(int id)
    {
        foreach (var skin in skins) skin.SetActive(false);
        var shown = skins[id];
        shown.SetActive(true);
        if (playerSkins != null)
        {
            playerSkins.currentSkin = BodyOf(shown);
            playerSkins.hair = HairOf(shown);
        }
        face?.SetActive(id < 1);
        GetCurrentSkinInfo();
    }

    /// <summary>Reads the first shown skin: its renderers, and its bonus by its name.</summary>
    public void GetCurrentSkinInfo()
    {
        var shown = Array.Find(skins, s => s.ActiveSelf);
        if (shown == null || playerSkins == null) return;
        playerSkins.currentSkin = BodyOf(shown);
        playerSkins.hair = HairOf(shown);
        playerSkins.jumpSkin = shown.Name == JumpSkinName ? BonusShare * playerSkins.JumpHeight : 0f;
        playerSkins.runSkin = shown.Name == RunSkinName ? BonusShare * playerSkins.MoveSpeed : 0f;
    }

    /// <summary>A costume message (a <see cref="MessageComstume"/>) dresses its slot.</summary>
    public void Change(object? obj)
    {
        var message = obj as MessageComstume ?? throw new InvalidCastException(
            $"The costume event needs a {nameof(MessageComstume)} payload, not {obj?.GetType().Name ?? "none"}.");
        var holder = message.type switch
        {
            typeCostume.hat => hat,
            typeCostume.shirt => shirt,
            typeCostume.trouser => trouser,
            _ => null,
        };
        if (holder == null) return;
        GetCostumeID(holder, message.id);
        Prefs.SetInt(CostumeKey(message.type), message.id);
    }

    /// <summary>Variant <paramref name="id"/> of the holder (child id - 1) shows alone; 0 hides the holder.</summary>
    public void GetCostumeID(Transform CostumeHolder, int id)
    {
        CostumeHolder.GameObject.SetActive(id != 0);
        for (int k = 0; k < CostumeHolder.ChildCount; k++) CostumeHolder.GetChild(k).GameObject.SetActive(k == id - 1);
    }

    private void Dress(Transform? holder, typeCostume type)
    {
        if (holder != null) GetCostumeID(holder, StoredCostume(type, holder.ChildCount));
    }

    // The skin's own renderer, or that of its body part.
    private static SkinnedMeshRenderer? BodyOf(GameObject skin) =>
        skin.GetComponent<SkinnedMeshRenderer>() ?? skin.Transform.Find(BodyName)?.GameObject.GetComponent<SkinnedMeshRenderer>();

    // A skin without children has no hair; otherwise the hair part wherever it sits below the skin, or, for a skin
    // with no part of that name, its first child.
    private static SkinnedMeshRenderer? HairOf(GameObject skin)
    {
        if (skin.Transform.ChildCount == 0) return null;
        var hair = FindNamed(skin.Transform, HairName) ?? skin.Transform.GetChild(0);
        return hair.GameObject.GetComponent<SkinnedMeshRenderer>();
    }

    private static Transform? FindNamed(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name) return child;
            if (FindNamed(child, name) is { } found) return found;
        }
        return null;
    }
}
