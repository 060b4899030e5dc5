namespace Skyward.Game;

/// <summary>The take-skin popup, opened by the skin offers on the course.</summary>
public sealed partial class UIManager
{
    /// <summary>Opens the take-skin popup for skin <paramref name="id"/>, or closes it when open.</summary>
    public void ShowTakeSkinPopUp(int id)
    {
        skinPopUp!.SetActive(!skinPopUp.ActiveSelf);
        skinPopUp.GetComponent<TakeSkin>()!.ShowPopUp(id);
        bool open = skinPopUp.ActiveSelf;
        SoundManager.instance!.PlaySound(open ? 1 : 0);
        if (open) AnalyticManager.LogEventUI_Appear(Screen, "TakeSkinPopUp");
    }
}
