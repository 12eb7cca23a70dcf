using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Settings;

/// <summary>
/// The key bindings page: press an action's button, then the key for it. Esc gives up. While a key is
/// awaited the page holds the input as a modal does, so the key pressed does nothing else (Esc does not
/// also resume the mission).
/// </summary>
public sealed class KeyBindingsPage : Component
{
    public readonly List<Text> keyTexts = [];
    public Text? hint;
    public string idleHint = "Press an action, then the key for it.";

    private int listening = -1;
    private int listenFrame;

    public bool IsListening => listening >= 0;

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Stop();

    public void Listen(int action)
    {
        if (action < 0 || action >= KeyBindings.Actions.Length || KeyBindings.Actions[action].Fixed) return;
        listening = action;
        listenFrame = Engine.Time.FrameCount;
        Engine.Input.Block(this);
        // A selected button would take Enter or Space as a press of its own.
        Engine.UI.Select(null);
        Refresh();
        if (hint != null) hint.Value = "Press a key for " + KeyBindings.Actions[action].Label + " (Esc gives up).";
    }

    public void ResetToDefaults()
    {
        Stop();
        BindingsFile.Reset(Engine);
        Refresh();
        if (hint != null) hint.Value = "Back to the default keys.";
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        // The frame of the press that asked: its own keys are not the answer.
        if (listening < 0 || Engine.Time.FrameCount == listenFrame) return;
        for (int k = 1; k < InputState.KeyCount; k++)
        {
            var key = (Key)k;
            if (!input.GetKeyDown(key, this)) continue;
            if (key == Key.F11)
            {
                // The window's own key: it would switch fullscreen as well.
                if (hint != null) hint.Value = "F11 switches fullscreen: choose another key (Esc gives up).";
                return;
            }
            Take(key);
            return;
        }
    }

    private void Take(Key key)
    {
        var action = KeyBindings.Actions[listening];
        listening = -1;
        // Play reads the key as held from now on, not as pressed: the frame it went down was held back.
        Engine.Input.Unblock(this);
        if (key == Key.Escape)
        {
            Refresh();
            if (hint != null) hint.Value = idleHint;
            return;
        }
        string? takenFrom = KeyBindings.Rebind(Engine.Input.Bindings, action, key);
        BindingsFile.Save(Engine);
        Refresh();
        if (hint != null)
        {
            hint.Value = action.Label + ": " + KeyBindings.KeyName(key) + (takenFrom != null ? " (taken from " + takenFrom + ")" : "");
        }
    }

    private void Stop()
    {
        if (listening >= 0 && hint != null) hint.Value = idleHint;
        listening = -1;
        Engine.Input.Unblock(this);
        Refresh();
    }

    /// <summary>Shows each action's main key (or the prompt on the one awaiting its key).</summary>
    public void Refresh()
    {
        var bindings = Engine.Input.Bindings;
        for (int i = 0; i < keyTexts.Count && i < KeyBindings.Actions.Length; i++)
        {
            keyTexts[i].Value = i == listening ? "press a key" : KeyBindings.Describe(bindings, KeyBindings.Actions[i]);
        }
    }
}
