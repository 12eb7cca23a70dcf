using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

// Not "Framework.Text": a namespace of that name would hide the UI's Text type in every framework file.
namespace Paradrop.Framework.Typing;

/// <summary>
/// Types a string into a text widget letter by letter on scaled game time (so a paused game
/// pauses the typing): after a start delay, at <see cref="lettersPerSecond"/>. A new start
/// replaces the old text; <see cref="StopTyping"/> stops at once, leaving what is shown.
/// </summary>
public sealed class TypewriterText : Component
{
    public float lettersPerSecond = 40f;
    /// <summary>The widget typed into; the one on this object when not set.</summary>
    public Paradrop.Engine.UI.Text? target;

    private string full = "";
    private float delayLeft;
    private float shown;
    private int shownLetters;

    public string FullText => full;
    public bool IsTyping { get; private set; }
    public int ShownLetters => shownLetters;
    public event Action? Finished;

    /// <summary>Clears the widget and types <paramref name="text"/> after <paramref name="delay"/> seconds.</summary>
    public void StartTyping(string? text, float delay = 0f)
    {
        target ??= GetComponent<Paradrop.Engine.UI.Text>();
        full = text ?? "";
        delayLeft = MathF.Max(0f, delay);
        shown = 0f;
        shownLetters = 0;
        if (target != null) target.Value = "";
        IsTyping = true;
        if (full.Length == 0) Finish();
    }

    /// <summary>Stops typing now; the letters already shown stay.</summary>
    public void StopTyping() => IsTyping = false;

    /// <summary>Shows the whole text at once and stops.</summary>
    public void Complete()
    {
        if (!IsTyping) return;
        shownLetters = full.Length;
        if (target != null) target.Value = full;
        Finish();
    }

    protected override void OnUpdate()
    {
        if (!IsTyping) return;
        float dt = Time.DeltaTime;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        shown += dt * MathF.Max(0f, lettersPerSecond);
        int n = Math.Min(full.Length, (int)shown);
        if (n != shownLetters)
        {
            shownLetters = n;
            // Allocates one string per new letter, only while typing.
            if (target != null) target.Value = full[..n];
        }
        if (n >= full.Length) Finish();
    }

    private void Finish()
    {
        IsTyping = false;
        Finished?.Invoke();
    }
}
