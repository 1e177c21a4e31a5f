/*
 * Binds a clip to a source and runs up to two timed jobs beside it: a wait for the clip's length,
 * started by OnComplete and not by Play, and a volume fade. Stop ends the wait but leaves a
 * running fade alone.
 */
using System.Collections;
using Engine;

namespace Quillon;

/// <summary>A handle on one source playing one clip: play, stop, fades, and a call when the clip has run its length.</summary>
public sealed class AudioCase
{
    public delegate void AudioCallback();

    public AudioCallback? onAudioEnded;
    public Routine? endRoutine;
    private TweenCase? fadeCase;

    public AudioCase(AudioClip clip, AudioSource source, AudioType type, AudioCallback? callback = null)
    {
        Source = source;
        Type = type;
        onAudioEnded = callback;
        source.Clip = clip;
    }

    public AudioSource Source { get; }
    public AudioType Type { get; }

    public void Play() => Source.Play();

    public AudioCase OnComplete(AudioCallback? callback)
    {
        onAudioEnded = callback;
        Tween.StopCustomRoutine(endRoutine);
        endRoutine = Tween.InvokeRoutine(WaitForEnd(Source.Clip?.Length ?? 0f));
        return this;
    }

    private IEnumerator WaitForEnd(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared before the callback, so a callback that calls OnComplete again keeps its new
        // routine's handle.
        endRoutine = null;
        onAudioEnded?.Invoke();
    }

    public void Stop()
    {
        Source.Stop();
        Tween.StopCustomRoutine(endRoutine);
        endRoutine = null;
    }

    public TweenCase FadeIn(float value, float time) => FadeTo(value, time, stop: false);

    public TweenCase FadeOut(float value, float time, bool stop = false) => FadeTo(value, time, stop);

    private TweenCase FadeTo(float value, float time, bool stop)
    {
        // Only one fade may write the volume at a time; the new one starts from wherever the old
        // one left it.
        fadeCase?.Kill();
        fadeCase = Tween.DoFloat(Source.Volume, value, time, v => Source.Volume = v);
        // Stop also cancels the end wait, so onAudioEnded is not called for a clip faded out this
        // way.
        if (stop) fadeCase.OnComplete(Stop);
        return fadeCase;
    }
}
