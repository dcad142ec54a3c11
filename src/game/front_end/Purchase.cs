/*
 * Completes or dismisses the offer that UIShop holds in nameItem and number. Both buttons play a
 * click and start a routine that waits clickDelay seconds; Buy then passes the offer to the
 * ItemManager, whose result code decides what replaces the dialog.
 */
using System.Collections;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The confirmation dialog's buttons: buys the pending offer of the shop, or closes the dialog.</summary>
public class Purchase : Behaviour
{
    public ItemManager itemsManager;
    public UIShop uiShop;
    public SceneObject limited;
    public SceneObject notEnough;
    public SceneObject btPurchase, btExit;
    public SoundSource audioGame;

    public float clickDelay = 0.1f;

    protected override void OnCreate()
    {
        itemsManager = SceneContext.Current.Items;
        uiShop = SceneContext.Current.FindObjectOfType<UIShop>();
    }

    public void BuyItem()
    {
        PlayClickOf(btPurchase);
        StartRoutine(Buy());
    }

    IEnumerator Buy()
    {
        yield return new WaitSeconds(clickDelay);
        if (itemsManager == null || uiShop == null) yield break;
        int result = itemsManager.BuyItemsFromShop(uiShop.nameItem, uiShop.number);
        // A result other than these three leaves the dialog open, as does a missing shop or item
        // manager above.
        switch (result)
        {
            case -1:
                sceneObject.SetActive(false);
                notEnough?.SetActive(true);
                break;
            case 0:
                sceneObject.SetActive(false);
                limited?.SetActive(true);
                break;
            case 1:
                sceneObject.SetActive(false);
                // CheckCoin rewrites the attack-item counts and CheckItem the sold-out markers;
                // the gold labels follow in UIShop's own OnUpdate.
                uiShop.CheckCoin();
                uiShop.CheckItem();
                break;
        }
    }

    public void ExitPurchase()
    {
        PlayClickOf(btExit);
        StartRoutine(Close());
    }

    IEnumerator Close()
    {
        yield return new WaitSeconds(clickDelay);
        sceneObject.SetActive(false);
    }

    void PlayClickOf(SceneObject button) => audioGame = AudioManager.PlayEffectOf(button);
}
