namespace Groundline.Engine;

/// <summary>
/// One clip sounding now, as the device should play it. <see cref="Id"/> names the voice from its start to
/// its end; <see cref="IsNew"/> marks the frame it started in, when the device should start it at
/// <see cref="Position"/>. Volume is the source's volume times any one-shot scale, before the mixer's gain.
/// </summary>
public readonly record struct AudioVoice(
    int Id,
    AudioClip Clip,
    AudioSource Source,
    float Volume,
    float Pitch,
    bool Loop,
    AudioGroup Group,
    float Position,
    bool IsNew,
    bool IsOneShot);
