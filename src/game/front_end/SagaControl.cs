using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The level map's camera and walker: the camera follows a finger sideways and springs back from the ends,
/// the walker stands on the level played last and travels to the one chosen.
/// </summary>
public class SagaControl : Behaviour
{
    public Camera cam;
    public SceneObject player;
    public SceneObject levelSaga;
    public float speedLerp = 0.5f;
    public float speedPosition = 0.3f;
    public float minPosition;
    public float maxPosition;
    public float deltaAxis = 1.0f;
    public Vector3 re = Vector3.Zero;
    public LocalAccessValue localSaga;
    public float cameraPosition;
    public float beginX;
    public float beginCam;
    public float cameraSize;
    public float beginPlayer;
    public float camMax;
    public float camMin;
    public bool mouse;
    public int prefPlayLevel;
    public int levelUnlock;
    public Animator aniPlayer;

    public float travelTime = 1.5f;
    public float waveAfterTravel = 1.5f, restAfterTravel = 2.0f;
    public float waveInPlace = 1.0f, restInPlace = 1.5f;
    /// <summary>The spring-back from beyond an end takes this share of <see cref="speedLerp"/> as its smoothing time.</summary>
    public float springDivisor = 1.5f;
    /// <summary>With the finger off, the camera glides this many times slower than it follows a finger.</summary>
    public float glideDivisor = 5f;

    // The platform's touches carry no movement of their own: the fling reads it from the last two frames.
    Vector2 lastTouchPosition;
    int lastTouchId = -1;

    public const string PathPrefix = "New Path ";

    protected override void OnCreate()
    {
        // Whatever a level left behind (a tap that never got to load), a fresh map takes taps.
        LevelSaga.click = true;
        aniPlayer = player != null && player.transform.childCount > 0
            ? player.transform.GetChild(0).sceneObject.GetComponent<Animator>()
            : null;
        if (aniPlayer == null) Log.Error("SagaControl: the walker needs an animator on its first child.");
        if (localSaga == null) { Log.Error("SagaControl: add localSaga to the level map."); return; }
        if (localSaga.GetCurrentLevel() == LocalAccessValue.Absent)
        {
            localSaga.SetCurrentLevel(1);
            localSaga.SetTotalLeLevelUnlock(1);
        }
        // A store with a level but no unlock would lock every button and strand the player.
        if (localSaga.GetTotalLevelUnlock() < 1) localSaga.SetTotalLeLevelUnlock(1);
        KeepCurrentLevelOnAButton();
    }

    /// <summary>
    /// "CURRENT_LEVEL" places the camera and the walker by button index; a damaged value is moved to the
    /// nearest playable button, and stored, so every button reads the same level.
    /// </summary>
    void KeepCurrentLevelOnAButton()
    {
        int buttons = levelSaga != null ? levelSaga.transform.childCount : 0;
        if (buttons == 0) return;
        int current = localSaga.GetCurrentLevel();
        int highest = Math.Clamp(localSaga.GetTotalLevelUnlock(), 1, buttons);
        if (current >= 1 && current <= buttons) return;
        int moved = Math.Clamp(current, 1, highest);
        Log.Warning($"CURRENT_LEVEL {current} names no level button (1 to {buttons}); the map starts on level {moved}.");
        localSaga.SetCurrentLevel(moved);
    }

    protected override void OnStart()
    {
        AdsControl.instance?.ShowBanner();
        if (localSaga == null || cam == null || levelSaga == null || levelSaga.transform.childCount == 0)
        {
            Log.Error("SagaControl needs cam, levelSaga with its buttons and localSaga.");
            enabled = false;
            return;
        }
        prefPlayLevel = localSaga.GetCurrentLevel();
        levelUnlock = localSaga.GetTotalLevelUnlock();
        FitLimitsToScreen();

        var button = levelSaga.transform.GetChild(Math.Clamp(prefPlayLevel, 1, levelSaga.transform.childCount) - 1);
        var at = button.position;
        var camPos = cam.transform.position;
        cam.transform.position = new Vector3(MathHelper.Clamp(at.X, camMin, camMax), camPos.Y, camPos.Z);
        CameraLerpPosition(at.X);
        if (player != null) player.transform.position = at;
        if (levelUnlock - prefPlayLevel == 1) button.sceneObject.GetComponent<Animator>()?.SetTrigger("Win");
    }

    // The window can be resized (or made fullscreen) while the map is up: the visible width, and with it
    // the camera's limits, follow.
    int fittedWidth, fittedHeight;

    void FitLimitsToScreen()
    {
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        cameraSize = Screen.width / (float)Screen.height * cam.orthographicSize;
        camMax = maxPosition - cameraSize - deltaAxis;
        camMin = minPosition + cameraSize + deltaAxis;
    }

    protected override void OnUpdate()
    {
        if (Screen.width != fittedWidth || Screen.height != fittedHeight)
        {
            FitLimitsToScreen();
            CameraLerpPosition(cameraPosition);
        }
        if (player != null) beginPlayer = player.transform.position.X;
        if (LevelSaga.click) Drag();

        var pos = cam.transform.position;
        if (pos.X == cameraPosition) return;
        var target = new Vector3(cameraPosition, pos.Y, pos.Z);
        if ((pos.X > camMax || pos.X < camMin) && !Input.pointerHeld)
            cam.transform.position = SmoothDamp.Step(pos, target, ref re, speedLerp / springDivisor, Time.deltaTime);
        else
        {
            float factor = Input.pointerHeld ? speedLerp : speedLerp / glideDivisor;
            cam.transform.position = new Vector3(pos.X + factor * (cameraPosition - pos.X), pos.Y, pos.Z);
        }
    }

    void Drag()
    {
        float pointerX = Input.pointerPosition.X;
        if (Input.pointerPressed)
        {
            mouse = true;
            beginX = pointerX;
            beginCam = cam.transform.position.X;
        }
        else if (Input.pointerHeld)
        {
            // The map follows the finger one to one and gives a little beyond either end.
            cameraPosition = MathHelper.Clamp(beginCam + 2f * cameraSize * (beginX - pointerX) / Screen.width,
                camMin - deltaAxis, camMax + deltaAxis);
        }
        else if (Input.pointerReleased && mouse)
        {
            mouse = false;
            if (cameraPosition > camMax) cameraPosition = camMax;
            else if (cameraPosition < camMin) cameraPosition = camMin;
            else if (Input.touchCount > 0)
                cameraPosition = MathHelper.Clamp(cameraPosition - LastTouchMovementX() * speedPosition, camMin, camMax);
        }
    }

    float LastTouchMovementX()
    {
        var touch = Input.GetTouch(0);
        return touch.Id == lastTouchId ? touch.Position.X - lastTouchPosition.X : 0f;
    }

    protected override void OnLateUpdate()
    {
        beginX = Input.pointerPosition.X;
        beginCam = cameraPosition;
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            lastTouchId = touch.Id;
            lastTouchPosition = touch.Position;
        }
        else lastTouchId = -1;

        if (player == null) return;
        float moved = player.transform.position.X - beginPlayer;
        if (moved > 0f) TurnPlayer(1);
        else if (moved < 0f) TurnPlayer(-1);
    }

    public void MovePlayerNextLevel(string level)
    {
        Tween.MoveAlongPath(player, PathPrefix + level, travelTime, Ease.Linear);
        aniPlayer?.SetBool("walk", true);
        Invoke(nameof(SetAnimationHi), waveAfterTravel);
        Invoke(nameof(SetAnimationIdle), restAfterTravel);
    }

    public void MoveLevel(SceneObject target)
    {
        if (target == null) return;
        Tween.MoveTo(player, target.transform.position, travelTime, Ease.OutCubic);
        aniPlayer?.SetBool("fly", true);
        Invoke(nameof(SetAnimationHi), waveAfterTravel);
        Invoke(nameof(SetAnimationIdle), restAfterTravel);
    }

    public void PlayLevelIdle()
    {
        Invoke(nameof(SetAnimationHi), waveInPlace);
        Invoke(nameof(SetAnimationIdle), restInPlace);
    }

    public void CameraLerpPosition(float posiX) => cameraPosition = MathHelper.Clamp(posiX, camMin, camMax);

    public void SetAnimationHi() => aniPlayer?.SetTrigger("hi");

    public void SetAnimationIdle()
    {
        aniPlayer?.SetBool("walk", false);
        aniPlayer?.SetBool("fly", false);
    }

    /// <summary>1 faces right, −1 left: a half turn about the vertical axis.</summary>
    public void TurnPlayer(int i)
    {
        player.transform.localEulerAngles = new Vector3(0, 90 - 90 * i, 0);
        // The picture is flat, so the half turn shows as the figure mirrored.
        if (player.transform.childCount > 0)
        {
            var figure = player.transform.GetChild(0);
            var s = figure.localScale;
            figure.localScale = new Vector3(MathF.Abs(s.X) * i, s.Y, s.Z);
        }
    }
}
