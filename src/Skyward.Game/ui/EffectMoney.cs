using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// Flies its children (the coins) along curved paths to the money icon; every coin that lands adds
/// <see cref="moneyPercoin"/>. When the last coin has landed the whole effect goes.
/// </summary>
public sealed class EffectMoney : Behaviour
{
    public float moneyPercoin;

    private Transform? target;
    private int _flying;

    protected override void OnEnable()
    {
        target = UIManager.instance?.ic_money;
        _flying = Transform.ChildCount;
        if (target == null) return;
        for (int i = 0; i < Transform.ChildCount; i++) Fly(Transform.GetChild(i), target);
    }

    private void Fly(Transform coin, Transform icon)
    {
        var p = coin.Position;
        var u = GameRandom.InsideUnitCircle;
        Vector3[] waypoints = [new Vector3(p.X + 5f * u.X, p.Y + 5f * u.Y, 0f), icon.Position];
        float duration = GameRandom.Range(1f, 2f);
        coin.TweenPath(waypoints, duration).SetResolution(10).SetEase(Ease.Linear).OnComplete(() => Land(icon));
    }

    private void Land(Transform icon)
    {
        var picture = icon.GetChild(0);
        picture.TweenScale(1f, 0f);
        picture.TweenScale(1.25f, 0.5f).OnComplete(() => picture.TweenScale(1f, 1f));
        GameManager.instance?.UpdateMoney(moneyPercoin);
        if (--_flying == 0) GameObject.Destroy(GameObject);
    }
}
