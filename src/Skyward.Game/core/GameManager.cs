using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The game-state singleton of the course scene: the money (saved under "money"), the checkpoints in course order
/// with the last one reached (saved by index under "CheckPoint"), and scene references other behaviours use.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string MoneyKey = "money";
    public const string CheckPointKey = "CheckPoint";
    public const float StartingMoney = 100f;

    /// <summary>No balance the game can give comes near this; a saved one beyond it (either way) is damage.</summary>
    public const float MaxSavedMoney = 1e12f;

    public static GameManager? instance;

    /// <summary>While true no advertisement is shown; set by the cheat panel, never saved.</summary>
    public static bool CHEATMODEON;

    public float money;
    public TextLabel? moneyTxt;
    public Transform[] elevatorPos = Array.Empty<Transform>();
    public GameObject? Player;
    public Transform[] checkPoints = Array.Empty<Transform>();

    /// <summary>The last checkpoint reached, the respawn point; may come set with the scene.</summary>
    public Transform? currentCheckPoint;

    /// <summary>The material slot 1 of a checkpoint's marker takes once it was reached.</summary>
    public Material? currentCheckPointColor;

    /// <summary>The material slot 1 of a checkpoint's marker shows before it is reached, put back when a climb starts again.</summary>
    public Material? checkPointColorOff;

    public GameObject? Arrow;

    /// <summary>Index of <see cref="currentCheckPoint"/> in <see cref="checkPoints"/>; -1 when there is none.</summary>
    public int CurrentIndex => currentCheckPoint == null ? -1 : Array.IndexOf(checkPoints, currentCheckPoint);

    protected override void OnCreate()
    {
        instance = this;
        if (currentCheckPoint == null && checkPoints.Length > 0) currentCheckPoint = checkPoints[SavedIndex()];
        if (currentCheckPoint != null)
        {
            EnableLastCheckPoint(currentCheckPoint);
            int current = CurrentIndex;
            for (int i = 0; i < current; i++) EnableLastCheckPoint(checkPoints[i]);
        }
        // The ad facade comes from the loading scene; a run that starts on the course has none.
        AdsManager.instance?.max?.ShowBanner();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        money = SavedMoney();
        RefreshMoney();
    }

    /// <summary>Adds <paramref name="num"/> (negative to spend), saves and shows the new balance. Callers check the balance.</summary>
    public void UpdateMoney(float num)
    {
        money += num;
        Prefs.SetFloat(MoneyKey, money);
        RefreshMoney();
        ClimbRecord.instance?.AddEarned(num);
    }

    /// <summary>A checkpoint was reached: a later one than the current becomes current, is saved, marked and celebrated.</summary>
    public void CheckLastCheckPoint(Transform checkPoint)
    {
        int index = Array.IndexOf(checkPoints, checkPoint);
        if (index <= CurrentIndex) return;
        UIManager.instance?.congratUI?.SetActive(true);
        currentCheckPoint = checkPoint;
        Prefs.SetInt(CheckPointKey, index);
        EnableLastCheckPoint(checkPoint);
        SoundManager.instance?.PlaySound(3);
        ClimbRecord.instance?.Save();
    }

    /// <summary>A new climb: the first checkpoint is current again and saved, and every other one shows as not reached.</summary>
    public void RestartClimb()
    {
        if (checkPoints.Length == 0) return;
        currentCheckPoint = checkPoints[0];
        Prefs.SetInt(CheckPointKey, 0);
        for (int i = 1; i < checkPoints.Length; i++) SetMarker(checkPoints[i], checkPointColorOff);
    }

    /// <summary>
    /// Marks one checkpoint as reached: its marker (the mesh renderer on the first child of its first child) shows
    /// <see cref="currentCheckPointColor"/> in material slot 1.
    /// </summary>
    public void EnableLastCheckPoint(Transform checkPoint) => SetMarker(checkPoint, currentCheckPointColor);

    private static void SetMarker(Transform checkPoint, Material? material)
    {
        var marker = checkPoint.ChildCount > 0 && checkPoint.GetChild(0).ChildCount > 0
            ? checkPoint.GetChild(0).GetChild(0).GameObject.GetComponent<MeshRenderer>()
            : null;
        if (marker == null || marker.MaterialCount < 2)
        {
            Log.Error($"Checkpoint '{checkPoint.Name}' cannot be marked: it needs a first child whose first child has a mesh renderer with two material slots.");
            return;
        }
        var materials = marker.Materials;
        materials[1] = material;
        marker.Materials = materials;
    }

    /// <summary>Shows the pointer toward the next checkpoint.</summary>
    public void ShowNextCheckPointPos() => Arrow?.SetActive(true);

    // A save from a longer course (or a damaged value) starts from the nearest end of this course's list; the stored
    // value is left as it is, so the same save still reads right on the course it came from.
    private int SavedIndex()
    {
        int saved = Prefs.GetInt(CheckPointKey, 0);
        if (saved >= 0 && saved < checkPoints.Length) return saved;
        int used = saved < 0 ? 0 : checkPoints.Length - 1;
        Log.Info($"Saved checkpoint {saved} is not on this course (0 to {checkPoints.Length - 1}); starting from checkpoint {used}.");
        return used;
    }

    /// <summary>
    /// The saved balance; one that is not a number or is absurd (a damaged save) gives 0 and an error line, and the
    /// save is left as it is until the game next saves the balance. A negative balance of an earlier version stays.
    /// </summary>
    private static float SavedMoney()
    {
        float saved = Prefs.GetFloat(MoneyKey, StartingMoney);
        if (float.IsFinite(saved) && MathF.Abs(saved) <= MaxSavedMoney) return saved;
        Log.Error($"Saved money (\"{MoneyKey}\") = {saved.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a balance the game can use " +
            $"(expected a number from -{MaxSavedMoney:0} to {MaxSavedMoney:0}); starting with 0.");
        return 0f;
    }

    private void RefreshMoney()
    {
        if (moneyTxt != null) moneyTxt.Text = CurrencyManager.Convert(money);
    }
}
