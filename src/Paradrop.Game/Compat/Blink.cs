using System.Collections;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Compat;

/// <summary>A flicker's settings; its routine only waits its start delay. The fields have no effect.</summary>
public sealed class Blink : Component
{
    public Widget? imageToToggle;
    public float interval = 1f;
    public bool defaultState = true;
    public float BeforeStart;
    public AudioClip? clip;

    public IEnumerator Flicker()
    {
        yield return Wait.Seconds(BeforeStart);
    }
}
