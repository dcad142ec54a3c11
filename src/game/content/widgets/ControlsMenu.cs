using Microsoft.Xna.Framework.Input;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// What the controls panel shows and does. A click on a cell, or Enter on the chosen one, waits for the next
/// key (or pad button) and binds it; Escape waits no more. Up and Down choose a row, Left and Right the
/// column; the last row holds when the on-screen buttons show and the way back to the defaults.
/// </summary>
public sealed class ControlsMenu : Behaviour
{
    public const int KeysColumn = 0, PadColumn = 1;
    public const string Hint = "Enter or a click: change   Esc: close";

    public TextWidget[] keyLabels, padLabels;
    public TextWidget touchLabel, resetLabel, status;
    public SceneObject[] markers;
    public int selectedRow, selectedColumn;

    /// <summary>The row waiting for its new key or button, -1 for none.</summary>
    public int ListeningRow { get; private set; } = -1;
    int listeningColumn;

    static ControlsMenu listening;
    static int backTakenInFrame = -1;

    /// <summary>
    /// True while a panel waits for a key, and in the frame its wait was cancelled: that Escape was the
    /// panel's, so the screens under it must not also close or pause on it.
    /// </summary>
    public static bool TakesBackKey => listening != null && listening.isActiveAndEnabled || backTakenInFrame == Time.frameCount;

    static KeyBindings Bindings => GameSettings.Current.Bindings;
    int Rows => keyLabels.Length + 1;

    protected override void OnEnable()
    {
        selectedRow = 0;
        selectedColumn = KeysColumn;
        StopListening();
        SetStatus(Hint);
        Refresh();
    }

    protected override void OnDisable() => StopListening();

    protected override void OnUpdate()
    {
        if (keyLabels == null) return;
        if (ListeningRow >= 0) { Wait(); return; }

        int was = selectedRow, wasColumn = selectedColumn;
        if (Input.GetKeyDown(Keys.Down)) selectedRow = (selectedRow + 1) % Rows;
        if (Input.GetKeyDown(Keys.Up)) selectedRow = (selectedRow + Rows - 1) % Rows;
        if (Input.GetKeyDown(Keys.Right)) selectedColumn = PadColumn;
        if (Input.GetKeyDown(Keys.Left)) selectedColumn = KeysColumn;
        if (Input.GetKeyDown(Keys.Enter) || Input.GetKeyDown(Keys.Space))
        {
            if (selectedRow < keyLabels.Length) Listen(selectedRow, selectedColumn);
            else Choose(selectedColumn == KeysColumn ? keyLabels.Length : keyLabels.Length + 1);
        }
        else if (selectedRow != was || selectedColumn != wasColumn) Refresh();
    }

    /// <summary>The cell of <paramref name="row"/>'s action in <paramref name="column"/> waits for the next key or button.</summary>
    public void Listen(int row, int column)
    {
        selectedRow = ListeningRow = row;
        selectedColumn = listeningColumn = column;
        listening = this;
        var what = Controls.Actions[row].What;
        SetStatus(column == KeysColumn ? $"Press the new key for {what}   Esc: keep it as it is" : $"Press the new pad button for {what}   Esc: keep it as it is");
        Refresh();
    }

    void Wait()
    {
        var action = Controls.Actions[ListeningRow].Action;
        if (Input.GetKeyDown(Keys.Escape) || Input.GetButtonDown(Buttons.Back))
        {
            backTakenInFrame = Time.frameCount;
            StopListening();
            SetStatus(Hint);
        }
        else if (listeningColumn == KeysColumn && Input.AnyKeyDown(out var key))
        {
            StopListening();
            SetStatus(Bindings.BindKey(action, key));
        }
        else if (listeningColumn == PadColumn && Input.AnyButtonDown(out var button))
        {
            StopListening();
            SetStatus(Bindings.BindButton(action, button));
        }
        else return;
        Refresh();
    }

    void StopListening()
    {
        ListeningRow = -1;
        if (listening == this) listening = null;
    }

    /// <summary>The last row's two buttons: the on-screen buttons' setting steps on; the other resets every binding.</summary>
    public void Choose(int item)
    {
        StopListening();
        selectedRow = keyLabels.Length;
        var s = GameSettings.Current;
        if (item == keyLabels.Length)
        {
            selectedColumn = KeysColumn;
            s.SetTouchButtons((GameSettings.TouchButtonsMode)(((int)s.TouchButtons + 1) % 3));
            SetStatus(s.TouchButtons switch
            {
                GameSettings.TouchButtonsMode.Shown => "The on-screen buttons always show.",
                GameSettings.TouchButtonsMode.Hidden => "The on-screen buttons never show.",
                _ => "The on-screen buttons hide while keys or a pad are used, and come back at a touch or a click.",
            });
        }
        else
        {
            selectedColumn = PadColumn;
            Bindings.ResetToDefaults();
            SetStatus("Every key and button is back to its default.");
        }
        Refresh();
    }

    public void Refresh()
    {
        if (keyLabels == null) return;
        for (int i = 0; i < keyLabels.Length; i++)
        {
            var action = Controls.Actions[i].Action;
            bool waitsKey = ListeningRow == i && listeningColumn == KeysColumn, waitsPad = ListeningRow == i && listeningColumn == PadColumn;
            SetText(keyLabels[i], waitsKey ? "press a key..." : Controls.KeysText(Bindings.KeysOf(action)));
            SetText(padLabels[i], waitsPad ? "press a button..." : Controls.PadText(Bindings.PadOf(action)));
        }
        SetText(touchLabel, GameSettings.Current.TouchButtons switch
        {
            GameSettings.TouchButtonsMode.Shown => "always",
            GameSettings.TouchButtonsMode.Hidden => "never",
            _ => "when touched",
        });
        for (int i = 0; i < markers.Length; i++)
            if (markers[i].activeSelf != (i == selectedRow)) markers[i].SetActive(i == selectedRow);
        // The chosen cell of the marked row is lit, so Left and Right show where Enter will act.
        for (int i = 0; i <= keyLabels.Length; i++)
        {
            var (keys, pad) = i < keyLabels.Length ? (keyLabels[i], padLabels[i]) : (touchLabel, resetLabel);
            Light(keys, i == selectedRow && selectedColumn == KeysColumn);
            Light(pad, i == selectedRow && selectedColumn == PadColumn);
        }
    }

    static readonly Microsoft.Xna.Framework.Color Lit = new(255, 214, 90);

    static void Light(TextWidget t, bool on)
    {
        if (t != null) t.color = on ? Lit : ScreenKit.Cream;
    }

    void SetStatus(string text) => SetText(status, text);

    static void SetText(TextWidget t, string text)
    {
        if (t != null && t.text != text) t.text = text;
    }
}
