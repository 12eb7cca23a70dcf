using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;

namespace Paradrop.Game.Compat;

/// <summary>Button handlers that switch a scene object off or on, with the click.</summary>
public sealed class OnOffManager : Component
{
    public AudioSource? buttonAudioSource;

    public void SetFasle(GameObject g)
    {
        buttonAudioSource?.Play();
        g.SetActive(false);
    }

    public void SetActive(GameObject g)
    {
        buttonAudioSource?.Play();
        g.SetActive(true);
    }
}
