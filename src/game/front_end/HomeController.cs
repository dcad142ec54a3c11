using System.Collections;
using Microsoft.Xna.Framework.Input;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The title screen: a tap-to-play prompt on the first visit of a run, then the menu with the two sound
/// switches. Coming back from the map skips the prompt, because the player has already said hello.
/// </summary>
public class HomeController : Behaviour
{
    public Animator anim;
    public SceneObject fadeScene;
    public SceneObject bee, snow;
    public SceneObject TabToPlay;
    public SceneObject title;
    public SceneObject music;
    public SceneObject tutorial;
    public bool tabToPlay;
    public static int tab;
    public SceneObject btOnSound, btOffSound;
    public SceneObject btOnEffect, btOffEffect;
    /// <summary>Panels over the menu besides the tutorial (the controls list, the invitation): the back key closes them first.</summary>
    public SceneObject[] panels = Array.Empty<SceneObject>();

    public float beeDelay = 0.7f;

    public const string MusicObjectName = "AudioManager";

    /// <summary>Back to a fresh launch: the next visit to the home screen shows the prompt again.</summary>
    public static void ResetForNewProcess() => tab = 0;

    bool firstEnable = true;
    // Only a back key pressed on this screen quits: the press that left the map ends here, and must not.
    bool backPressedHere;

    protected override void OnEnable()
    {
        if (!firstEnable) return;
        firstEnable = false;
        if (tab == 1)
        {
            anim?.SetBool("max", true);
            StartRoutine(BeeTimer());
            TabToPlay?.SetActive(false);
            music?.SetActive(true);
            title?.SetActive(true);
        }
        CheckSoundButton();
    }

    protected override void OnUpdate()
    {
        // An Escape that ends the controls panel's wait for a key is the panel's alone.
        if (Input.backPressed && !Thornwood.Game.Content.ControlsMenu.TakesBackKey) backPressedHere = true;
        if (backPressedHere && (Input.GetKeyUp(Keys.Escape) || Input.GetButtonUp(Buttons.Back)))
        {
            backPressedHere = false;
            // Back steps out of an open panel first; only from the bare menu does it leave the game.
            if (!CloseOpenPanel()) Scene.Quit();
            return;
        }
        if (tabToPlay || tab != 0 || !Input.pointerPressed) return;
        anim?.SetBool("max", true);
        StartRoutine(BeeTimer());
        TabToPlay?.SetActive(false);
        music?.SetActive(true);
        CheckSoundButton();
        title?.SetActive(true);
        tabToPlay = true;
        tab = 1;
    }

    IEnumerator BeeTimer()
    {
        yield return new WaitSeconds(beeDelay);
        bee?.SetActive(true);
    }

    public void Play()
    {
        music?.SetActive(false);
        bee?.SetActive(false);
        snow?.SetActive(false);
        fadeScene?.SetActive(true);
    }

    /// <summary>Opens the how-to-play panel; the decorations rest meanwhile so the pictures read clearly.</summary>
    public void ShowTutorial()
    {
        tutorial?.SetActive(true);
        bee?.SetActive(false);
        snow?.SetActive(false);
    }

    public void Exit()
    {
        tutorial?.SetActive(false);
        bee?.SetActive(true);
        snow?.SetActive(true);
    }

    /// <summary>Closes the panel that is open, the one drawn last if several are; false if none was.</summary>
    bool CloseOpenPanel()
    {
        for (int i = panels.Length - 1; i >= 0; i--)
        {
            if (panels[i] == null || !panels[i].activeSelf) continue;
            panels[i].SetActive(false);
            return true;
        }
        if (tutorial == null || !tutorial.activeSelf) return false;
        Exit();
        return true;
    }

    /// <summary>The music switch's on face: pressing it turns the music off.</summary>
    public void ButtonOnSound()
    {
        SetMusicMuted(true);
        AudioManager.audioGround = false;
        btOnSound?.SetActive(false);
        btOffSound?.SetActive(true);
    }

    /// <summary>The music switch's off face: pressing it turns the music on, and with it every other source.</summary>
    public void ButtonOffSound()
    {
        AudioManager.Instances?.FindAllAudioOn();
        SetMusicMuted(false);
        AudioManager.audioGround = true;
        btOnSound?.SetActive(true);
        btOffSound?.SetActive(false);
    }

    public void ButtonOnEffect()
    {
        AudioManager.Instances?.FindAllAudioOn();
        AudioManager.audioEffect = true;
        btOnEffect?.SetActive(true);
        btOffEffect?.SetActive(false);
    }

    public void ButtonOffEffect()
    {
        AudioManager.Instances?.FindAllAudioMute();
        AudioManager.audioEffect = false;
        btOnEffect?.SetActive(false);
        btOffEffect?.SetActive(true);
    }

    public void CheckSoundButton()
    {
        btOnSound?.SetActive(AudioManager.audioGround);
        btOffSound?.SetActive(!AudioManager.audioGround);
        btOnEffect?.SetActive(AudioManager.audioEffect);
        btOffEffect?.SetActive(!AudioManager.audioEffect);
    }

    /// <summary>The music is muted on its own object, never stopped, so the playlist keeps its place.</summary>
    internal static void SetMusicMuted(bool muted)
    {
        var source = SceneContext.Current.Find(MusicObjectName)?.GetComponent<SoundSource>();
        if (source != null) source.mute = muted;
    }
}
