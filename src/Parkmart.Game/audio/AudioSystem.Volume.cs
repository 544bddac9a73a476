using Parkmart.Engine.Tweening;

namespace Parkmart.Game.Audio;

/// <summary>Volumes: fades of the categories' channels, the two switches, and the volume/decibel conversions.</summary>
public sealed partial class AudioSystem
{
    /// <summary>
    /// Fades the category's channel from its current volume to the target over the duration, with the
    /// tweens' default easing; each step writes "Volume" as decibels. A duration of 0 writes at once
    /// (start-up must not let a muted song be heard for a frame). A new fade replaces a running one.
    /// </summary>
    public void SetVolume(ECategory category, float targetVolume, float tweenDuration)
    {
        if (!_mixers.TryGetValue(category, out var mixer))
        {
            Engine.Log.Info("#Audio# Failed to find the mixer for category " + category + " when setting its volume");
            return;
        }
        Engine.Log.Info("#Audio# Found mixer " + mixer.name + " for category " + category + " to set volume to " +
            targetVolume.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Engine.Tweens.Kill(mixer);
        if (!(tweenDuration > 0f))
        {
            mixer.SetFloat(AudioMixerChannel.VolumeParameter, ConvertVolumeToAttenuation(targetVolume));
            return;
        }
        if (!_fadeValues.TryGetValue(mixer, out var value)) _fadeValues[mixer] = value = new float[1];
        value[0] = GetVolume(category);
        Engine.Tweens.To(() => value[0], v =>
            {
                value[0] = v;
                mixer.SetFloat(AudioMixerChannel.VolumeParameter, ConvertVolumeToAttenuation(v));
            }, targetVolume, tweenDuration)
            .SetTarget(mixer);
    }

    /// <summary>Fx, Gameplay, Music and Ui, in that order.</summary>
    public void SetAllVolumes(float targetVolume, float tweenDuration)
    {
        SetVolume(ECategory.Fx, targetVolume, tweenDuration);
        SetVolume(ECategory.Gameplay, targetVolume, tweenDuration);
        SetVolume(ECategory.Music, targetVolume, tweenDuration);
        SetVolume(ECategory.Ui, targetVolume, tweenDuration);
    }

    public float GetVolume(ECategory category)
    {
        if (_mixers.TryGetValue(category, out var mixer) && mixer.GetFloat(AudioMixerChannel.VolumeParameter, out float attenuation))
            return ConvertAttenuationToVolume(attenuation);
        Engine.Log.Info("#Audio# Failed to find the mixer for category " + category + " when asking for the current volume");
        return 0f;
    }

    /// <summary>20 × ln(lerp(0.001, 1, volume)) dB, the natural logarithm, volume clamped to 0..1: 1 → 0 dB, 0 → −138.2 dB.</summary>
    public static float ConvertVolumeToAttenuation(float volume)
    {
        float v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        return 20f * MathF.Log(MinimumLevel + (1f - MinimumLevel) * v);
    }

    /// <summary>
    /// The inverse of <see cref="ConvertVolumeToAttenuation"/>: (e^(dB/20) − 0.001) / 0.999, clamped to
    /// 0..1. It must be the true inverse: unmuting fades from the channel's current level over 1 s,
    /// and a rough square law would read a muted channel (−138.2 dB) as far above full volume.
    /// </summary>
    public static float ConvertAttenuationToVolume(float attenuation)
    {
        if (float.IsNaN(attenuation)) return 0f;
        float level = MathF.Exp(attenuation / 20f);
        return Math.Clamp((level - MinimumLevel) / (1f - MinimumLevel), 0f, 1f);
    }

    private const float MinimumLevel = 0.001f;

    /// <summary>Music reads the music switch; every other category the effects switch.</summary>
    public bool IsMute(ECategory category) => category == ECategory.Music ? !isMusicEnabled : !isSfxEnabled;

    /// <summary>Fades the category out over 1 s and turns its switch off (the settings menu's switches).</summary>
    public void Mute(ECategory category)
    {
        SetVolume(category, 0f, MuteFadeSeconds);
        if (category == ECategory.Music) isMusicEnabled = false;
        else isSfxEnabled = false;
    }

    public void Unmute(ECategory category)
    {
        SetVolume(category, 1f, MuteFadeSeconds);
        if (category == ECategory.Music) isMusicEnabled = true;
        else isSfxEnabled = true;
    }
}
