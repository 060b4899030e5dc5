using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// Shows one of its pictures, chosen at random, on the image of child 0: fades in over 1 s, stays until 2 s, fades out
/// until 5 s and then hides its own object.
/// </summary>
public sealed class RandomTitle : Behaviour
{
    public Sprite[] title = Array.Empty<Sprite>();

    protected override void OnEnable()
    {
        var image = Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        image.Sprite = title[GameRandom.Range(0, title.Length)];
        image.SetNativeSize();
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var tweens = Engine.Current.Tweens;
        tweens.Fade(group, () => group.Alpha, a => group.Alpha = a, 1f, 1f);
        tweens.Fade(group, () => group.Alpha, a => group.Alpha = a, 0f, 3f).SetDelay(2f).OnComplete(() => GameObject.SetActive(false));
    }
}
