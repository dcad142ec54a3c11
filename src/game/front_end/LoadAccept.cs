using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Fills the confirmation dialog from the shop's pending offer: its picture and its description.</summary>
public class LoadAccept : Behaviour
{
    public UIShop uiShop;
    /// <summary>The item pictures, indexed by the shop's <c>viewIcon</c>.</summary>
    public SceneObject[] itemInfo = Array.Empty<SceneObject>();
    public TextWidget textDecriptions;

    public const string Question = "\nDo you want buy \n this items ?";

    protected override void OnCreate()
    {
        uiShop = SceneContext.Current.FindObjectOfType<UIShop>();
        foreach (var picture in itemInfo) picture?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (uiShop == null) return;
        if (textDecriptions != null) textDecriptions.text = uiShop.decriptionItems + Question;
        // Also here, so the dialog's first frame never shows the picture of the offer before.
        ShowPicture(uiShop.viewIcon);
    }

    protected override void OnUpdate()
    {
        if (uiShop != null) ShowPicture(uiShop.viewIcon);
    }

    protected override void OnDisable()
    {
        // An attack-item offer sets no description, so the one of a support item must not linger.
        if (uiShop != null) uiShop.decriptionItems = "";
    }

    void ShowPicture(int shown)
    {
        for (int i = 0; i < itemInfo.Length; i++)
        {
            var picture = itemInfo[i];
            if (picture == null) continue;
            bool on = i == shown;
            if (picture.activeSelf != on) picture.SetActive(on);
        }
    }
}
