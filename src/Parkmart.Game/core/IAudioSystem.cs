namespace Parkmart.Game.Core;

public interface IAudioSystem
{
    /// <summary>Applies the stored mute settings and starts the music.</summary>
    void InitializeSounds();
}
