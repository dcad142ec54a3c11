using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// One tab of the shop. The tab's animator reaches the state that carries <see cref="SMB_Botton"/> when the
/// tab is pressed, and that selects it: its page comes to the front and every other tab lets go of its own.
/// A selected tab is tinted yellow.
/// </summary>
public class BottonShopControllAnimation : Behaviour
{
    /// <summary>The tab starts selected.</summary>
    public bool Active;
    public Animator anim;
    public SMB_Botton smb_bottom;
    public ShopControllActiveButton shopControl;
    public Button button;
    public ImageWidget image;
    /// <summary>The tab's page.</summary>
    public SceneObject tabControl;

    public Color selectedTint = new(1f, 1f, 0f);
    public Color idleTint = new(1f, 1f, 1f);

    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        anim = GetComponent<Animator>();
        smb_bottom = anim?.GetHook<SMB_Botton>();
        button = GetComponent<Button>();
        shopControl = GetComponentInParent<ShopControllActiveButton>();
        image = GetComponent<ImageWidget>();
        if (smb_bottom != null) smb_bottom.control = this;
        if (Active && image != null) image.color = selectedTint;
    }

    protected override void OnUpdate()
    {
        if (image != null) image.color = Active ? selectedTint : idleTint;
    }

    /// <summary>Selects this tab, whatever the name says.</summary>
    public void DeactiveAnimator()
    {
        Active = true;
        if (tabControl != null)
        {
            BringToFront(tabControl.transform);
            tabControl.SetActive(true);
        }
        shopControl?.DeactiveRemainBotton(sceneObject);
    }

    /// <summary>Deselects this tab.</summary>
    public void ActiveAnimator()
    {
        Active = false;
        tabControl?.SetActive(false);
    }

    /// <summary>Children are drawn in order, so the last one is on top.</summary>
    static void BringToFront(Transform t)
    {
        var parent = t.parent;
        if (parent == null || parent.GetChild(parent.childCount - 1) == t) return;
        t.SetParent(null, false);
        t.SetParent(parent, false);
    }
}
