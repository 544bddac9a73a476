namespace Parkmart.Game.Audio;

/// <summary>
/// What the audio system needs of a device: mixer channels with a gain, voices (one per player) routed
/// to a channel, and play, stop and "is it still playing" per voice. Voices and channels are created
/// once at start-up; <see cref="Play"/>, <see cref="Stop"/>, <see cref="IsPlaying"/> and
/// <see cref="SetChannelGain"/> run every frame and must not allocate. All calls come from the game's
/// thread; a backend that mixes on a device thread guards its own state.
/// </summary>
public interface IAudioBackend
{
    /// <summary>One line for the log: what the sound goes to.</summary>
    string Description { get; }

    /// <summary>False when nothing reaches a speaker (no device): the game plays on, silent.</summary>
    bool IsHeard { get; }

    int CreateChannel(string name);

    /// <summary>The channel's linear gain, parent channels already multiplied in; 1 is unchanged, 0 silent.</summary>
    void SetChannelGain(int channel, float gain);

    /// <summary>A voice whose samples are multiplied by the channel's gain; -1 plays at gain 1.</summary>
    int CreateVoice(int channel);

    /// <summary>Starts the clip from its beginning, replacing whatever the voice was playing.</summary>
    void Play(int voice, AudioClip clip, float pitch, bool loop, float volume);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Game time passed. A device keeps its own time and ignores it; the silent backend plays by it.</summary>
    void Update(float deltaTime);
}
