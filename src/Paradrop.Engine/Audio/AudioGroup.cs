namespace Paradrop.Engine.Audio;

/// <summary>The mixer's volume groups: the player sets music and effects apart.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
